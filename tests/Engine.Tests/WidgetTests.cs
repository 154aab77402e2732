/*
 * Checks the Text and Slider widgets mostly through what they draw. Render runs one pass of a
 * TestWorld into a fresh RecordingRenderer, and the tests compare the recorded calls, their
 * geometry and their order. The slider's range rules are checked on its properties alone, without
 * rendering.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class WidgetTests
{
    private static readonly Colour Pink = new(1, 0.6f, 0.8f);

    /// <summary>
    /// A new recorder for each pass keeps calls of an earlier pass out of the result, which matters
    /// where a test renders twice.
    /// </summary>
    private static RecordingRenderer Render(TestWorld world)
    {
        var renderer = new RecordingRenderer();
        world.Runtime.Render(renderer);
        return renderer;
    }

    /// <summary>
    /// Rounds to four decimals so that float noise in a corner does not break the string
    /// comparison.
    /// </summary>
    private static string Rounded(Vector2 v) => $"({MathF.Round(v.X, 4)}, {MathF.Round(v.Y, 4)})";

    [Fact]
    public void Text_draws_its_content_at_its_world_position_with_the_height_scaled_by_the_object()
    {
        var world = new TestWorld();
        var sign = world.Runtime.CreateObject("Sign");
        sign.Transform.LocalPosition = new Vector3(1, 2, 0);
        sign.Transform.LocalScale = new Vector3(2, 2, 1);
        var text = world.Runtime.CreateObject("Score", sign.Transform).AddComponent<Text>();
        text.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        text.Content = "Great!";
        text.FontHeight = 0.5f;
        text.Color = Pink;
        text.Alignment = TextAlign.LowerRight;

        var call = Assert.Single(Render(world).Of<TextCall>());

        // The parent's scale of 2 applies to both offset and height: x = 1 + 2 * 0.5 = 2, height =
        // 0.5 * 2 = 1.
        Assert.Equal(new TextCall("Great!", new Vector2(2, 2), 1f, Pink, TextAlign.LowerRight), call);
    }

    public enum Hide { EmptyContent, TransparentColour, DisabledComponent, InactiveObject }

    [Theory]
    [InlineData(Hide.EmptyContent)]
    [InlineData(Hide.TransparentColour)]
    [InlineData(Hide.DisabledComponent)]
    [InlineData(Hide.InactiveObject)]
    public void Hidden_text_draws_nothing(Hide how)
    {
        var world = new TestWorld();
        var text = world.Runtime.CreateObject("Score").AddComponent<Text>();
        text.Content = "Hi";
        // Proves that the text draws before it is hidden, so the empty result below can only come
        // from the change made in the switch.
        Assert.Single(Render(world).Of<TextCall>());

        switch (how)
        {
            case Hide.EmptyContent: text.Content = ""; break;
            case Hide.TransparentColour: text.Color = Pink.WithAlpha(0); break;
            case Hide.DisabledComponent: text.Enabled = false; break;
            case Hide.InactiveObject: text.SceneObject.SetActive(false); break;
        }

        Assert.Empty(Render(world).Of<TextCall>());
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 2f, 1f, 1f)]
    [InlineData(0f, 1f, -1f, 0f, 0f)]
    [InlineData(10f, 20f, 15f, 15f, 0.5f)]
    [InlineData(10f, 20f, 0f, 10f, 0f)]
    [InlineData(5f, 5f, 7f, 5f, 0f)]
    public void Slider_value_stays_between_min_and_max(float min, float max, float set, float value, float normalized)
    {
        var slider = new TestWorld().Runtime.CreateObject("Progress").AddComponent<Slider>();
        // The maximum goes first, so that a minimum of 10 is not set while the old, lower maximum
        // still stands.
        slider.MaxValue = max;
        slider.MinValue = min;

        slider.Value = set;

        Assert.Equal(value, slider.Value);
        // The share of the range covered: (15 - 10) / (20 - 10) = 0.5. For the empty range 5 to 5
        // it must be 0, not the result of a division by zero.
        Assert.Equal(normalized, slider.NormalizedValue, 1e-6f);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_back_inside()
    {
        var slider = new TestWorld().Runtime.CreateObject("Progress").AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.Value = 8;

        slider.MaxValue = 4;
        Assert.Equal(4, slider.Value);
        // The minimum now lies above the maximum of 4, and the value has to follow the minimum.
        slider.MinValue = 6;
        Assert.Equal(6, slider.Value);
    }

    // A 2 x 0.4 bar centred on (1, 0): from x = 0 to x = 2.
    [Theory]
    [InlineData(0.25f, true, "bg (0, -0.2)-(2, 0.2)|fill (0, -0.2)-(0.5, 0.2)|handle (0.3, -0.2)-(0.7, 0.2)")]
    [InlineData(1f, false, "bg (0, -0.2)-(2, 0.2)|fill (0, -0.2)-(2, 0.2)")]
    [InlineData(0f, true, "bg (0, -0.2)-(2, 0.2)|handle (-0.2, -0.2)-(0.2, 0.2)")]
    [InlineData(0f, false, "bg (0, -0.2)-(2, 0.2)")]
    public void Slider_draws_background_then_fill_then_handle(float value, bool withHandle, string expected)
    {
        var world = new TestWorld();
        var slider = world.Runtime.CreateObject("Progress").AddComponent<Slider>();
        slider.Transform.LocalPosition = new Vector3(1, 0, 0);
        slider.Size = new Vector2(2, 0.4f);
        // A value of 0.25 fills a quarter of the width, x = 0 to 0.5, and the handle, as wide as
        // the bar is high, is centred on that edge: 0.3 to 0.7. At 0 the fill is left out
        // altogether and half the handle hangs over the left end.
        slider.Value = value;
        slider.Background = Colour.Black;
        slider.Fill = Pink;
        slider.Handle = withHandle ? Colour.White : null;

        // Parts are told apart by colour alone, so the three colours must differ; the recorded
        // order is kept.
        var rects = Render(world).Of<RectCall>().Select(r =>
            $"{(r.Colour == Colour.Black ? "bg" : r.Colour == Pink ? "fill" : "handle")} {Rounded(r.Min)}-{Rounded(r.Max)}");

        Assert.Equal(expected, string.Join("|", rects));
    }

    private sealed class Caption : Component
    {
        protected internal override void OnImmediateGui(ImmediateGui gui) => gui.Label(new ScreenRect(0, 0, 100, 20), "caption");
    }

    [Fact]
    public void Widgets_draw_after_the_world_by_their_order_then_creation_and_before_the_immediate_pass()
    {
        var world = new TestWorld();
        var runtime = world.Runtime;
        var late = runtime.CreateObject("Late").AddComponent<Text>();
        late.Content = "late";
        // Created first but ordered last, so creation order alone cannot pass the test.
        late.SortingOrder = 2;
        var bar = runtime.CreateObject("Bar").AddComponent<Slider>();
        bar.SortingOrder = 1;
        bar.Value = 0.5f;
        var early = runtime.CreateObject("Early").AddComponent<Text>();
        early.Content = "early";
        // Ties with the bar, which was created earlier and therefore draws first.
        early.SortingOrder = 1;
        runtime.CreateObject("Gui").AddComponent<Caption>();
        var picture = runtime.CreateObject("Picture").AddComponent<SpriteRenderer>();
        picture.Sprite = new Sprite("svg/client_body.svg", Vector2.One);
        // The highest order of all, yet it must draw before the widgets: sorting orders of world
        // sprites and widgets are not compared with each other.
        picture.SortingOrder = 100;

        // Text calls are named by their content to tell them apart; the others by type. Both
        // RectCall entries belong to the bar.
        var calls = Render(world).Calls.Select(c => c switch
        {
            TextCall t => "text " + t.Text,
            ScreenTextCall s => "gui " + s.Text,
            _ => c.GetType().Name,
        });

        Assert.Equal(["BeginCall", "SpriteCall", "RectCall", "RectCall", "text early", "text late", "gui caption", "EndCall"], calls);
    }
}
