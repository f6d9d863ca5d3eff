/*
 * Checks the visible UI elements: image fills, the slider, text fitting and wrapping, buttons and
 * their press feedback. Properties are mostly set and read back directly; rig.Step is needed where
 * queued pointer input has to be handled. On the default 540 by 960 canvas a new element is
 * centred on (270, 480), which is where the expected rectangles come from.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.UI;

public class UIElementTests
{
    /// <summary>
    /// Infinity clamps like any large number, but NaN passes through a plain clamp unchanged, so it
    /// has to be turned into 0 separately.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var rig = new UIRig();
        var bar = UIFactory.CreateImage("Bar", rig.Canvas.transform, Color.green);
        bar.fillAmount = set;
        Assert.Equal(expected, bar.fillAmount);
    }

    /// <summary>
    /// A quarter of the 100-unit square is 25. Origin 0 fills from the left or the bottom; origin 1
    /// starts at the far side, at 220 + 75 = 295 or 430 + 75 = 505.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 220f, 430f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 295f, 430f, 25f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 220f, 430f, 100f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 220f, 505f, 100f, 25f)]
    public void A_linear_fill_shows_the_part_next_to_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var rig = new UIRig();
        var bar = UIFactory.CreateImage("Bar", rig.Canvas.transform, Color.green);
        bar.type = ImageType.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = 0.25f;
        var fill = bar.GetFill();
        Assert.Equal(new Rect(220, 430, 100, 100), fill.ContentRect);
        Assert.Equal(new Rect(x, y, w, h), fill.FilledRect);
    }

    /// <summary>
    /// A fill of 0.25 is a quarter turn, and the negative sweep takes it from 90 degrees down to 0.
    /// With the aspect kept, the height left over is 50, half of it below: 430 + 25 = 455.
    /// </summary>
    [Fact]
    public void A_radial_fill_sweeps_from_its_origin_and_aspect_is_kept_about_the_pivot()
    {
        var rig = new UIRig();
        var ring = UIFactory.CreateImage("Ring", rig.Canvas.transform, Color.white,
            new Sprite("Ring", TextureDescription.Solid(Color.white) with { width = 200, height = 100 }));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0.25f;
        var fill = ring.GetFill();
        Assert.True(fill.IsRadial);
        Assert.Equal((90f, -90f), (fill.StartDegrees, fill.SweepDegrees));

        ring.preserveAspect = true; // 100 × 100 rectangle, 2:1 sprite: 100 × 50, centred by the pivot
        Assert.Equal(new Rect(220, 455, 100, 50), ring.GetFill().ContentRect);
        Assert.Throws<ArgumentOutOfRangeException>(() => ring.fillOrigin = 4);
    }

    /// <summary>
    /// The value is clamped first and compared afterwards, so 12 reports 10 once and the repeat is
    /// silent. The slider shows its value by moving the fill's anchors: 2.5 of 10 gives an anchor
    /// at 0.25, which is 50 of the 200 units.
    /// </summary>
    [Fact]
    public void A_slider_clamps_its_value_moves_its_fill_and_follows_the_pointer()
    {
        var rig = new UIRig();
        var background = UIFactory.CreateImage("Volume", rig.Canvas.transform, Color.grey); // takes the presses
        var slider = background.gameObject.AddComponent<Slider>();
        var track = background.rectTransform;
        track.sizeDelta = new Vector2(200, 20); // x from 170 to 370 on screen
        var fill = UIFactory.CreateImage("Fill", track.transform, Color.green).rectTransform;
        fill.sizeDelta = Vector2.Zero; // the fill is exactly its anchors' span
        slider.fillRect = fill;
        slider.maxValue = 10f;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 12f;
        slider.value = 12f; // no change, no call
        slider.value = 2.5f;
        Assert.Equal(new[] { 10f, 2.5f }, seen);
        Assert.Equal(new Vector2(0.25f, 1f), fill.anchorMax);
        Assert.Equal(new Rect(170, 470, 50, 20), fill.GetScreenRect());

        // (320 - 170) / 200 = 0.75, so the press alone already sets 7.5.
        rig.Feed.PointerDown(new Vector2(320, 480)); // three quarters along
        rig.Step();
        Assert.Equal(7.5f, slider.value, 4);
        rig.Feed.PointerMove(new Vector2(500, 480)); // dragged past the end
        rig.Step();
        Assert.Equal(10f, slider.value);
        rig.Feed.PointerUp(new Vector2(500, 480));
        rig.Step();
        slider.wholeNumbers = true;
        // The value is rounded to 3 without a call. The four calls seen are 10, 2.5, 7.5 and 10.
        slider.SetValueWithoutNotify(3.4f);
        Assert.Equal(3f, slider.value);
        Assert.Equal(4, seen.Count);
    }

    /// <summary>
    /// The fitted size is the largest whole size whose line still fits: it stays within 120 and one
    /// size more does not. With horizontal overflow the line is not wrapped, so it has to shrink.
    /// When even the minimum is too wide, the minimum is returned.
    /// </summary>
    [Fact]
    public void Best_fit_shrinks_long_text_to_its_rectangle_within_the_limits()
    {
        var rig = new UIRig();
        var label = UIFactory.CreateText("Coins", rig.Canvas.transform, "12");
        label.rectTransform.sizeDelta = new Vector2(120, 40);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 30;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(30, label.GetFittedFontSize()); // short: the maximum

        label.text = "1234567890";
        var fitted = label.GetFittedFontSize();
        Assert.InRange(fitted, 11, 29);
        Assert.True(TextEstimate.Default.MeasureWidth("1234567890", fitted, false) <= 120);
        Assert.True(TextEstimate.Default.MeasureWidth("1234567890", fitted + 1, false) > 120);

        label.text = new string('8', 200);
        Assert.Equal(10, label.GetFittedFontSize()); // never below the minimum
        label.resizeTextForBestFit = false;
        Assert.Equal(28, label.GetFittedFontSize());
    }

    /// <summary>
    /// Both ways of writing, SetText and text, must leave chars, text and the fitted size in
    /// agreement, so a size worked out for the old content may not survive a change. A copy takes
    /// the content of its moment: the first keeps "12" after the source has moved on.
    /// </summary>
    [Fact]
    public void A_label_written_from_characters_shows_them_refits_and_copies_and_a_steady_counter_allocates_nothing()
    {
        var rig = new UIRig();
        var label = UIFactory.CreateText("Counter", rig.Canvas.transform, "12");
        label.rectTransform.sizeDelta = new Vector2(120, 40);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 30;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(30, label.GetFittedFontSize());

        label.SetText("1234567890");
        Assert.InRange(label.GetFittedFontSize(), 11, 29);
        Assert.Equal("1234567890", label.chars.ToString());
        Assert.Equal("1234567890", label.text);
        label.SetText("12");
        Assert.Equal(30, label.GetFittedFontSize());
        var copy = EngineObject.Instantiate(label.gameObject, rig.Canvas.transform).GetComponent<Text>()!;
        label.SetText("7/10");
        Assert.Equal("12", copy.text);
        Assert.Equal("7/10", EngineObject.Instantiate(label.gameObject, rig.Canvas.transform).GetComponent<Text>()!.text);
        label.text = "a string again";
        Assert.Equal("a string again", label.chars.ToString());

        // One buffer is reused for all the numbers, and TryFormat writes the digits into it
        // without making a string. Label and fit are used once beforehand, so first-use work stays
        // out of the measurement, and text is read after it.
        var digits = new char[8];
        label.SetText("0");
        label.GetFittedFontSize();
        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                i.TryFormat(digits, out var n);
                label.SetText(digits.AsSpan(0, n));
                label.GetFittedFontSize();
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal("199", label.text);
    }

    /// <summary>
    /// The width is exactly that of "tap to", so a line that just fits must not break early. Lines
    /// come back as start and length in the source, here (0, 6), (7, 5) and (13, 4); the space and
    /// the newline at the breaks belong to no line.
    /// </summary>
    [Fact]
    public void Wrapping_breaks_between_words_and_keeps_explicit_breaks()
    {
        var lines = new List<(int Start, int Length)>();
        const string text = "tap to drive\nhold";
        var width = TextEstimate.Default.MeasureWidth("tap to", 20, false);
        TextLayout.BreakLines(text, 20, false, width, true, TextEstimate.Default, lines);
        var parts = lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(new[] { "tap to", "drive", "hold" }, parts);
    }

    /// <summary>
    /// Instantiate must redirect a listener that points at a component of the template to the same
    /// component of the copy. Otherwise the click would raise the template's counter.
    /// </summary>
    [Fact]
    public void Click_handlers_can_be_removed_and_a_copied_button_calls_its_own_copy()
    {
        var rig = new UIRig();
        var template = GameObject.CreateTemplate("RowTemplate");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        var button = template.AddComponent<Button>();
        button.onClick.AddListener(counter.Count);

        var copy = EngineObject.Instantiate(template, rig.Canvas.transform);
        copy.GetComponent<RectTransform>()!.sizeDelta = new Vector2(540, 960);
        Assert.Same(copy, rig.UI.Click(new Vector2(270, 480)));
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);

        var b = copy.GetComponent<Button>()!;
        var c = copy.GetComponent<ClickCounter>()!;
        // Naming c.Count here makes a new delegate, so listeners have to be matched by target and
        // method, not by reference.
        b.onClick.RemoveListener(c.Count);
        Action? self = null;
        var selfCalls = 0;
        // This listener removes itself while Invoke is running, and the one after it must still be
        // called. After the click's 1, the two invokes bring Clicks to 3, while selfCalls stays at
        // 1.
        self = () => { selfCalls++; b.onClick.RemoveListener(self!); };
        b.onClick.AddListener(self);
        b.onClick.AddListener(c.Count);
        b.onClick.Invoke();
        b.onClick.Invoke();
        Assert.Equal((1, 3), (selfCalls, c.Clicks));
    }

    /// <summary>
    /// A press multiplies the scale by 0.95 and the release divides by it, instead of restoring a
    /// remembered value. So 0.95 set during the hold becomes 1, not the earlier 2. Hiding the
    /// button has to undo the press as well, without waiting for a release or a step.
    /// </summary>
    [Fact]
    public void Press_feedback_gives_back_the_scale_it_took_even_when_something_else_scaled_meanwhile()
    {
        var rig = new UIRig();
        var (b, _) = rig.Button("B", new Vector2(270, 480), new Vector2(100, 100));
        b.transform.localScale = new Vector3(2, 2, 2);
        rig.Feed.PointerDown(new Vector2(270, 480));
        rig.Step();
        Assert.Equal(new Vector3(1.9f, 1.9f, 1.9f), b.transform.localScale);
        b.transform.localScale = new Vector3(0.95f, 0.95f, 0.95f); // a scale tween on the held button
        rig.Feed.PointerUp(new Vector2(270, 480));
        rig.Step();
        AssertNear(Vector3.One, b.transform.localScale);

        rig.Feed.PointerDown(new Vector2(270, 480));
        rig.Step();
        b.gameObject.SetActive(false); // hidden while held
        AssertNear(Vector3.One, b.transform.localScale);
    }

    /// <summary>
    /// Multiplying and dividing by 0.95 leaves rounding errors, so exact equality would be too
    /// strict.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual}");

    /// <summary>
    /// Being a component, it is copied along with its template, which gives a copied listener a
    /// counterpart to point to.
    /// </summary>
    private sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        public void Count() => Clicks++;
    }
}
