using System.Reflection;
using Busline.Engine;

namespace Busline.Tests.Desktop;

// A clicked field opens with its text selected, as a text box does: typing replaces it.
public class InspectorTypingTests
{
    private sealed class Tunable : Behaviour
    {
        public float MoveSpeed = 15f;
    }

    // Each step: "text:…" is typed, any other word is a key pressed; then the inspector reads the frame.
    [Theory]
    [InlineData(new[] { "text:9", "Return" }, 9f)]
    [InlineData(new[] { "text:2", "text:5", "Return" }, 25f)]
    [InlineData(new[] { "Backspace", "text:7", "Return" }, 7f)]
    [InlineData(new[] { "RightArrow", "text:9", "Return" }, 159f)]
    [InlineData(new[] { "Return" }, 15f)]
    [InlineData(new[] { "text:9", "Escape" }, 15f)]
    public void Typing_into_a_clicked_field_replaces_its_text(string[] steps, float expected)
    {
        var world = new World();
        var input = world.GetSystem<InputSystem>()!;
        var inspector = new Inspector(new TextDrawer(new FontCache(FontCache.DefaultDirectory)));
        input.DeveloperPanelTyping = () => inspector.Typing;
        var tunable = new GameObject("tunable").AddComponent<Tunable>();
        inspector.Switch(world);
        inspector.BeginEdit(tunable, typeof(Tunable).GetField(nameof(Tunable.MoveSpeed), BindingFlags.Public | BindingFlags.Instance)!);
        Assert.Equal(("15", true), inspector.Editing);

        foreach (var step in steps)
        {
            if (step.StartsWith("text:", StringComparison.Ordinal))
            {
                foreach (var c in step[5..]) input.Feed.Text(c);
            }
            else
            {
                Assert.True(KeyCodes.TryParse(step, out var key), step);
                input.Feed.KeyDown(key);
                input.Feed.KeyUp(key);
            }

            world.Step(1f / 60f);
            inspector.HandleInput(input, 960);
            world.Step(1f / 60f);
            inspector.HandleInput(input, 960);
        }

        Assert.Equal(expected, tunable.MoveSpeed);
        Assert.Null(inspector.Editing);
    }
}

// raylib's key queue: a key pressed and let go between two frames is up when the keys are read;
// it still reaches the game, as a press on one frame and a release on the next.
public class WindowKeyQueueTests
{
    [Theory]
    [InlineData(new[] { KeyCode.F4 }, new KeyCode[0], "F4 down, F4 up")]
    [InlineData(new[] { KeyCode.F4 }, new[] { KeyCode.F4 }, "F4 down")]
    [InlineData(new[] { KeyCode.F3, KeyCode.M }, new KeyCode[0], "F3 down, M down, F3 up, M up")]
    [InlineData(new KeyCode[0], new[] { KeyCode.Escape }, "Escape down")]
    public void A_tap_shorter_than_a_frame_is_not_lost(KeyCode[] queued, KeyCode[] heldNow, string expected)
    {
        var world = new World();
        var feed = world.GetSystem<InputSystem>()!.Feed;
        var queue = new Queue<KeyCode>(queued);
        WindowInput.PollKeys(feed, KeyCodes.All, key => Array.IndexOf(heldNow, key) >= 0, () => queue.Count > 0 ? (int)queue.Dequeue() : 0);

        var seen = new List<string>();
        for (var frame = 0; frame < 3; frame++)
        {
            world.Step(1f / 60f);
            foreach (var key in new[] { KeyCode.F3, KeyCode.F4, KeyCode.M, KeyCode.Escape })
            {
                if (Busline.Engine.Input.GetKeyDown(key)) seen.Add($"{key} down");
            }

            foreach (var key in new[] { KeyCode.F3, KeyCode.F4, KeyCode.M, KeyCode.Escape })
            {
                if (Busline.Engine.Input.GetKeyUp(key)) seen.Add($"{key} up");
            }
        }

        Assert.Equal(expected, string.Join(", ", seen));
    }
}
