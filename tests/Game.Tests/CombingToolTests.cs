using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class CombingToolTests
{
    private static Hair Strand(ToolBench bench, float x, int layer)
    {
        var strand = StrandFixture.Make(bench.Runtime, new Vector2(x, 0), layer: layer);
        strand.SetHaire(0, 1f);
        return strand;
    }

    [Fact]
    public void A_combed_strand_follows_the_comb_and_lands_on_top_of_the_front_strands_on_release()
    {
        var bench = new ToolBench();
        var one = Strand(bench, -4f, 1);
        var fourA = Strand(bench, -3f, 4);
        var fourB = Strand(bench, -2f, 4);
        var nine = Strand(bench, -1f, 9);
        var pulled = Strand(bench, 3f, 20);
        var back = Strand(bench, -4.5f, -5);
        var comb = CombingToolsBuilder.BuildComb(bench.Runtime, bench.Assets, new[] { nine, pulled, fourA, back, one, fourB }, bench.Controller, bench.Sound);
        comb.SceneObject.SetActive(true);
        bench.Hold(1);
        Assert.Equal(new[] { back, one, fourA, fourB, nine, pulled }, comb._hair);
        Assert.Equal(new[] { one, fourA, fourB, nine, pulled }, comb.usedHair);

        bench.Press(2.5f, 1f);
        bench.MoveTo(3.5f, 1f);
        bench.Hold(3);
        Assert.Equal("tool_4", bench.World.TakePlayed()[0]);
        // Held: it points at the comb's point and stretches to 0.2 + half the distance; its order grows with the distance.
        float d = new Vector2(0.5f, 1f).Length();
        Assert.Equal(0.2f + 0.5f * d, pulled.ShownLength(), 4);
        Assert.Equal(MathF.Atan2(-0.5f, 1f) * Rotation2D.RadToDeg, Rotation2D.Degrees(pulled.Transform.Rotation), 2);
        Assert.Equal(66 + (int)(10 * d), pulled.layer);

        // The comb leaves every strand: re-ordering stops there, the pulled strand keeps its high order.
        for (int i = 0; i <= ComdPos.StrokeLimit; i++) bench.MoveTo(4.5f - 0.25f * i, 4.5f);
        Assert.Equal(0, comb._layer);
        int left = pulled.layer;
        Assert.True(left >= 66);
        bench.MoveTo(-4.5f, 3.5f);
        Assert.Equal(left, pulled.layer);

        bench.Release();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, -5 }, new[] { one, fourA, fourB, nine, pulled, back }.Select(h => h.layer));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, -5 }, new[] { one, fourA, fourB, nine, pulled, back }.Select(h => h.SortingOrder));
        Assert.Equal(new[] { one, fourA, fourB, nine, pulled }, comb.usedHair);
        Assert.False(comb._dge.Enabled);
        Assert.False(bench.Sound._instrument.IsPlaying);
        Assert.False(pulled.combo);
    }

    [Fact]
    public void The_towel_drags_strands_to_the_finger_until_the_release_then_they_spring_back_once()
    {
        var bench = new ToolBench();
        var rubbed = Strand(bench, 0f, 3);
        var other = Strand(bench, 1f, 5);
        var towel = CombingToolsBuilder.BuildTowel(bench.Runtime, bench.Assets, new[] { other, rubbed }, bench.Controller, bench.Sound);
        towel.SceneObject.SetActive(true);
        bench.Hold(1);

        bench.Press(-0.5f, 0.5f);
        bench.MoveTo(0.4f, 0.5f);
        bench.Hold(2);
        Assert.Equal("tool_2", bench.World.TakePlayed()[0]);
        // Far off to the left and up: the strand keeps turning to the finger, with no towel over it.
        foreach (var x in new[] { -1f, -1.5f, -2f, -2.5f, -3f }) bench.MoveTo(x, 2f);
        Assert.Equal(MathF.Atan2(3f, 2f) * Rotation2D.RadToDeg, Rotation2D.Degrees(rubbed.Transform.Rotation), 2);
        Assert.Equal(1f, other.ShownLength());

        float stretched = rubbed.ShownLength();
        Assert.NotEqual(1f, stretched, 2);
        // Let go by the contact in the release frame: one frame of spring-back (20 x 0.02 of the way), no more.
        bench.Release();
        Assert.Equal(stretched + (1f - stretched) * 0.4f, rubbed.ShownLength(), 4);
        bench.Hold(2);
        Assert.Equal(stretched + (1f - stretched) * 0.4f, rubbed.ShownLength(), 4);

        Assert.Equal((1, 0), (rubbed.layer, other.layer)); // the rubbed strand on top
        Assert.False(towel._dge.Enabled);
        Assert.False(bench.Sound._instrument.IsPlaying);
    }
}
