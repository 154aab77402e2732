using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class CuttingToolTests
{
    private static readonly string[] Surprised = { "voice_08", "voice_09", "voice_10", "voice_11" };

    [Fact]
    public void Scissors_cut_a_step_per_contact_report_down_to_the_floor_and_spray_clippings_in_the_dye()
    {
        var bench = new ToolBench();
        var scissors = CuttingToolsBuilder.BuildScissors(bench.Runtime, bench.Assets, bench.Controller, bench.Sound);
        scissors.f_Init();
        Assert.Equal(300, scissors._trailRender.Owner.GetComponent<TrailRenderer>()!.SortingOrder);
        scissors.SceneObject.SetActive(true);
        var strand = StrandFixture.Make(bench.Runtime);
        strand.SetHaire(3, 1f);
        strand.SetColor(3);

        bench.Press(-1f, 0.5f);
        bench.MoveTo(1f, 0.5f);                  // the collider is on from this point; the contact from the next step
        Assert.Equal(1f, strand.leng);
        Assert.Empty(bench.World.TakePlayed());  // no strand yet: no noise, no reaction

        bench.Hold(1);
        var played = bench.World.TakePlayed();
        Assert.Equal("tool_5", played[0]);
        Assert.Contains(played[1], Surprised);   // the client's soaping reaction was asked for
        Assert.Equal(Colour.FromHex("#7ED86A"), scissors._partical.StartColor); // colour 3's own hue
        Assert.Equal(30f, scissors._partical.EmissionRate);

        bench.Hold(9);
        Assert.Equal(1f - 0.30f, strand.leng, 4);
        Assert.Equal(strand.leng, strand.ShownLength());
        bench.Hold(30);
        Assert.Equal(0.65f, strand.leng);

        bench.Release();
        // The release frame's last contact report moved the clippings to the strand; no held pointer moved them back.
        Assert.Equal(strand.Transform.Position, scissors._particlePos.Transform.Position);
        Assert.Equal(0f, scissors._partical.EmissionRate);
        Assert.False(scissors._usedAnim);
        Assert.Empty(scissors.pointsListLine);
        bench.Press(3f, 3f);
        bench.MoveTo(4f, 3f);
        bench.Hold(3);
        Assert.Empty(bench.World.TakePlayed());  // a stroke that touches nothing asks for no reaction
        Assert.Equal(new Vector3(4f, 3f, 0), scissors._trailRender.Position);
    }

    [Fact]
    public void The_shaver_dusts_in_the_strands_colour_without_cutting_until_something_else_or_putting_it_away_stops_it()
    {
        var bench = new ToolBench();
        var shaver = CuttingToolsBuilder.BuildShaver(bench.Runtime, bench.Assets);
        shaver.SceneObject.SetActive(true);
        var strand = StrandFixture.Make(bench.Runtime);
        strand.SetHaire(4, 1f);
        strand.SetColor(3);
        var shelf = bench.Runtime.CreateObject("shelf");
        shelf.Transform.Position = new Vector3(3f, 0.5f, 0);
        shelf.AddComponent<BoxCollider2D>();

        bench.Press(-1f, 0.5f);
        bench.MoveTo(1f, 0.5f);
        bench.Hold(20);
        Assert.Equal(1f, strand.leng);
        Assert.Equal(1f, strand.ShownLength());
        Assert.True(shaver._partical.IsPlaying);
        Assert.Equal(Colour.FromHex("#7ED86A"), shaver._partical.StartColor); // the dyed strand's own hue, as the clippings take it
        var picture = shaver.SceneObject.FindChild("Picture")!;
        Assert.Equal(new Vector3(1f, 0.5f, 0), picture.Transform.Position); // the picture is under the finger

        bench.Release();
        Assert.True(shaver._partical.IsPlaying);  // it keeps buzzing after the release
        bench.Press(2.5f, 0.5f);
        bench.MoveTo(3.5f, 0.5f);
        bench.Hold(1);
        Assert.False(shaver._partical.IsPlaying); // something that is not hair stops it
        bench.Release();

        bench.Press(-1f, 0.2f);
        bench.MoveTo(1f, 0.2f);
        bench.Hold(1);
        Assert.True(shaver._partical.IsPlaying);
        shaver.SceneObject.SetActive(false);
        Assert.False(shaver._partical.IsPlaying);
    }
}
