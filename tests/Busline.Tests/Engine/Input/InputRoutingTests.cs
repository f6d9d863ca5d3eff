/*
 * Stacks chosen layers over one point of a world, presses there, and checks which layer took the
 * press and what changed. LayerRig's constructor opens the layers in turn, stepping the world so
 * that each is in place; Press, Key and PadButton then feed input and step again. A GameReader
 * behaviour in the same world notes what the game saw and whether an advert or a pause has been
 * up, and Reached turns those notes and the click counters into one string. Points to press are y
 * down, while the rig's buttons are placed y up.
 */
using System.Globalization;
using System.Numerics;
using Busline.Engine;
using Busline.Tests.Engine.Services;
using Busline.Tests.Engine.UI;

namespace Busline.Tests.Engine.Input;

/// <summary>
/// One routing step for every source: a press goes to the top layer that owns its point (a
/// developer panel, a full-screen advert or the review card, the pause veil, a panel over the
/// placements, the banner and medium rectangle with its close button, the game's UI, the game),
/// and a window's level reports route exactly as a script's lines.
/// </summary>
public class InputRoutingTests
{
    // Reference points (y down) of the 540 × 960 layout.
    private static readonly Vector2 Middle = new(270f, 480f);
    /// <summary>
    /// Lies 380 units above Middle, clear of the developer panel's circle but still inside the game
    /// panel, which spans y 30 to 930.
    /// </summary>
    private static readonly Vector2 Top = new(270f, 100f);

    /// <summary>
    /// Values are powers of two so that a case can stack several layers with |. MRecNotLoaded is
    /// used instead of MRec, and AdvertJustOpened opens the advert by itself, without Advert.
    /// </summary>
    [Flags]
    public enum Layers
    {
        None = 0,
        DevPanel = 1,
        Advert = 2,
        Card = 4,
        Veil = 8,
        Settings = 16,
        MRec = 32,
        /// <summary>
        /// Asks for the rectangle just as MRec does, but with a fill of 0, so nothing loads to be
        /// shown.
        /// </summary>
        MRecNotLoaded = 64,
        GamePanel = 128,
        AdvertJustOpened = 256, // its close button not shown yet
    }

    /// <summary>
    /// Each row gives the open layers, the name of the point, the layer that must take the press,
    /// the text Reached must return, and whether the press comes from window reports or a script.
    /// Layer and text are checked separately, because a layer can own a point where nothing
    /// happens.
    /// </summary>
    public static TheoryData<Layers, string, InputLayer, string, bool> Cases()
    {
        var data = new TheoryData<Layers, string, InputLayer, string, bool>();
        // Runs the same table for both sources, so a difference in how window reports and script
        // lines are routed fails one half of the rows.
        foreach (var window in new[] { true, false })
        {
            data.Add(Layers.None, "middle", InputLayer.Game, "game", window);
            data.Add(Layers.GamePanel, "middle", InputLayer.GameUI, "panel", window);
            data.Add(Layers.GamePanel | Layers.MRec, "middle", InputLayer.Placements, "mrec", window);
            data.Add(Layers.GamePanel | Layers.MRec, "close", InputLayer.Placements, "close", window);
            // No rectangle loaded: its close button neither shows nor takes the press, and the rectangle's place is the panel's.
            data.Add(Layers.GamePanel | Layers.MRecNotLoaded, "close", InputLayer.GameUI, "panel", window);
            data.Add(Layers.GamePanel | Layers.MRecNotLoaded, "middle", InputLayer.GameUI, "panel", window);
            data.Add(Layers.GamePanel | Layers.MRec | Layers.Settings, "middle", InputLayer.OverPanel, "settings", window);
            // The point (400, 640), y up, is just above the Toggle button, which ends at y 630, so
            // the press lands on the panel's full-screen image: the layer takes it but no button
            // is clicked.
            data.Add(Layers.GamePanel | Layers.MRec | Layers.Settings, "close", InputLayer.OverPanel, "nothing", window); // the panel's backdrop
            data.Add(Layers.GamePanel | Layers.AdvertJustOpened, "advert close", InputLayer.Services, "advert", window); // the corner is still the card
            data.Add(Layers.GamePanel | Layers.MRec | Layers.Veil, "middle", InputLayer.PauseVeil, "resumed", window);
            data.Add(Layers.GamePanel | Layers.MRec | Layers.Settings | Layers.Veil, "middle", InputLayer.PauseVeil, "resumed", window);
            // The advert lies above the veil, so this press must count as a click on the advert
            // and leave the game paused.
            data.Add(Layers.GamePanel | Layers.Veil | Layers.Advert, "middle", InputLayer.Services, "advert", window);
            data.Add(Layers.GamePanel | Layers.Advert, "advert close", InputLayer.Services, "advert closed", window);
            data.Add(Layers.GamePanel | Layers.MRec | Layers.Card, "not now", InputLayer.Services, "card answered", window);
            // The card takes presses over the whole screen, so one away from its buttons neither
            // answers it nor falls through to the game panel.
            data.Add(Layers.GamePanel | Layers.Card, "top", InputLayer.Services, "nothing", window);
            data.Add(Layers.GamePanel | Layers.Advert | Layers.DevPanel, "middle", InputLayer.DeveloperPanel, "dev panel", window);
            data.Add(Layers.DevPanel, "top", InputLayer.Game, "game", window); // the panel holds only the middle
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_press_goes_to_the_top_layer_that_owns_its_point(Layers layers, string at, InputLayer expected, string reached, bool window)
    {
        var rig = new LayerRig(layers);
        var point = at switch
        {
            "middle" => Middle,
            "top" => Top,
            "close" => rig.CloseButtonPoint,
            "advert close" => ServiceLayout.Middle(ServiceLayout.CloseButton),
            "not now" => ServiceLayout.Middle(ServiceLayout.NotNow),
            _ => throw new ArgumentOutOfRangeException(nameof(at)),
        };
        // RouteOf is asked before anything is pressed; the real press below must then end in the
        // same layer, so the prediction and the actual routing cannot drift apart.
        Assert.Equal(expected, rig.Input.RouteOf(rig.ToScreen(point)));

        rig.Press(point, window);
        Assert.Equal(expected, rig.Input.LastPressLayer);
        // Reached joins everything that changed, so a press that leaked into a second layer gives
        // a longer text and fails here.
        Assert.Equal(reached, rig.Reached());
    }

    /// <summary>
    /// Takes the layers that answer the back key one at a time, with a new rig for each, and ends
    /// with a rig where none of them is open. EscapeSeenHeld is set by the rig's GameReader if the
    /// key is held in any update it runs.
    /// </summary>
    [Fact]
    public void The_back_key_answers_the_card_and_a_closable_advert_and_presses_a_covering_panels_way_out_and_the_game_never_holds_it()
    {
        var rig = new LayerRig(Layers.Card);
        rig.Key(KeyCode.Escape);
        Assert.Equal("card answered", rig.Reached());
        Assert.False(rig.EscapeSeenHeld);

        rig = new LayerRig(Layers.Advert | Layers.AdvertJustOpened);
        rig.Key(KeyCode.Escape); // before its close button shows: only held back
        Assert.Equal("nothing", rig.Reached());
        // Enough steps for the close button to show; the same count is used by the constructor for
        // a closable advert.
        rig.Rig.Step(360);
        // The pad's East button must work as the back key does, closing the advert that Escape
        // could not close earlier.
        rig.PadButton(PadButton.East);
        Assert.Equal("advert closed", rig.Reached());
        Assert.False(rig.EscapeSeenHeld);

        rig = new LayerRig(Layers.Settings | Layers.MRec);
        rig.Key(KeyCode.Escape);
        Assert.Equal("settings closed", rig.Reached());
        Assert.False(rig.EscapeSeenHeld);
        Assert.True(rig.Rig.UI.MRecShown); // the rectangle comes back once the panel goes

        // With only the game panel open nothing claims the key, so the game does see it held. This
        // also proves that the False checks above could have failed.
        rig = new LayerRig(Layers.GamePanel);
        rig.Key(KeyCode.Escape);
        Assert.True(rig.EscapeSeenHeld);
    }

    /// <summary>
    /// Looks at the draw list rather than at active flags, since the button's object stays active
    /// in these rigs while the UI leaves it out. The uncovered case comes first, so that a missing
    /// button under a cover is due to the cover.
    /// </summary>
    [Fact]
    public void A_medium_rectangle_and_its_close_button_are_drawn_only_while_displayed_and_uncovered()
    {
        var rig = new LayerRig(Layers.GamePanel | Layers.MRecNotLoaded);
        Assert.False(rig.CloseButtonDrawn());
        rig = new LayerRig(Layers.GamePanel | Layers.MRec);
        Assert.True(rig.CloseButtonDrawn());
        // The developer panel is not in this list: only these four are checked to cover the
        // rectangle.
        foreach (var cover in new[] { Layers.Settings, Layers.Veil, Layers.Card, Layers.Advert })
        {
            rig = new LayerRig(Layers.GamePanel | Layers.MRec | cover);
            Assert.True(rig.Rig.UI.MRecCovered, cover.ToString());
            Assert.False(rig.CloseButtonDrawn(), cover.ToString());
        }
    }

    /// <summary>
    /// With the developer panel typing, text and key presses go to the panel's own readers, and the
    /// ordinary GetKey must stay false in every frame, including the one where Return goes down.
    /// </summary>
    [Fact]
    public void Typed_text_reaches_a_typing_developer_panel_and_its_keys_never_reach_the_game()
    {
        var rig = new UIRig();
        var input = rig.World.GetSystem<InputSystem>()!;
        input.DeveloperPanelTyping = () => true;
        input.AddSource(InputScript.Parse("""
            {"t":0.05,"type":"text","text":"9é"}
            {"t":0.05,"type":"key-down","key":"Return"}
            """));
        var typed = "";
        // Text and key-down hold for single frames, so both are gathered over the loop; text that
        // stayed for a second frame would be added twice and fail the comparison. The é checks
        // that text outside ASCII survives.
        var enter = false;
        for (var i = 0; i < 6; i++)
        {
            rig.Step();
            typed += input.TypedText.ToString();
            enter |= input.GetDeveloperPanelKeyDown(KeyCode.Return);
            Assert.False(input.GetKey(KeyCode.Return));
        }
        Assert.Equal("9é", typed);
        Assert.True(enter);
    }

    // A world with the asked-for layers over a point in the middle of the screen.
    private sealed class LayerRig
    {
        /// <summary>
        /// The click counters are functions handed back by Rig.Button, read when Reached is called
        /// and not when the rig is built.
        /// </summary>
        private readonly Func<int> _panelClicks;
        private readonly Func<int> _closeClicks;
        private readonly Func<int> _settingsClicks;
        private readonly Func<int> _settingsClosed;
        private readonly Button _close;
        private readonly GameObject _settings;
        private int _mrecClicks;
        private int _gameDowns;
        /// <summary>
        /// Gathered with |= during Press, because by the time Reached runs the press is over.
        /// </summary>
        private bool _devPressed;
        /// <summary>
        /// Written in full because plain Services would name the Busline.Tests.Engine.Services
        /// namespace here.
        /// </summary>
        private readonly Busline.Engine.Services _services;

        /// <summary>
        /// Builds bottom to top: game panel, rectangle, settings panel, then advert, card and veil.
        /// Simulated services finish their work over steps, so each request is followed by some
        /// before its result is used, and the asserts stop a case whose layer did not open.
        /// </summary>
        public LayerRig(Layers layers)
        {
            Rig = new UIRig();
            Input = Rig.World.GetSystem<InputSystem>()!;
            var tuned = ServiceRig.Instant(0.05);
            // Fill decides whether a load brings an advert: 1 for the interstitial, which the
            // set-up below needs, and 0 for a rectangle that must stay unloaded.
            tuned.For(AdFormat.Interstitial).Fill = 1;
            tuned.For(AdFormat.MRec).Fill = layers.HasFlag(Layers.MRecNotLoaded) ? 0 : 1;
            _services = ServicesSystem.AddTo(Rig.World, null, tuned).Services;
            var ads = _services.SimulatedAds!;
            ads.SdkKey = "test-key";
            ads.Initialize();
            Rig.Step(10);

            var (_, panelClicks) = Rig.Button("Panel", new Vector2(270f, 480f), new Vector2(500f, 900f));
            _panelClicks = panelClicks;
            // The close button sits just above the rectangle's top-right corner, as the game puts it.
            var (close, closeClicks) = Rig.Button("Close", new Vector2(400f, 640f), new Vector2(44f, 44f));
            // Marks the button as belonging to the rectangle, so it is shown, hidden and routed
            // with it and not as part of the game panel.
            close.gameObject.AddComponent<PlacementLayer>().kind = PlacementLayerKind.MRecControl;
            _close = close;
            _closeClicks = closeClicks;
            _settings = new GameObject("Settings");
            var cover = _settings.AddComponent<RectTransform>();
            _settings.transform.SetParent(Rig.Canvas.transform, false);
            // Anchors at both corners and no extra size stretch the panel over the whole canvas,
            // so its image takes presses that miss its buttons.
            cover.anchorMin = Vector2.Zero;
            cover.anchorMax = Vector2.One;
            cover.sizeDelta = Vector2.Zero;
            _settings.AddComponent<Image>();
            var (settingsButton, settingsClicks) = Rig.Button("Toggle", new Vector2(270f, 480f), new Vector2(300f, 300f), _settings.transform);
            _settingsClicks = settingsClicks;
            var (back, closed) = Rig.Button("Back", new Vector2(270f, 100f), new Vector2(200f, 60f), _settings.transform);
            back.onClick.AddListener(() => _settings.SetActive(false));
            _settingsClosed = closed;
            // Declares the panel as lying over the placements and names the button that the back
            // key presses for it.
            var layer = _settings.AddComponent<PlacementLayer>();
            layer.kind = PlacementLayerKind.Over;
            layer.back = back;
            _settings.SetActive(layers.HasFlag(Layers.Settings));
            if (!layers.HasFlag(Layers.GamePanel)) Rig.Canvas.transform.Find("Panel")!.gameObject.SetActive(false);
            _ = settingsButton;

            if (layers.HasFlag(Layers.MRec) || layers.HasFlag(Layers.MRecNotLoaded))
            {
                ads.CreateMRec(ServiceRig.MRec, ServiceScreen.Centre);
                ads.MRec.Clicked += (_, _) => _mrecClicks++;
                ads.ShowMRec(ServiceRig.MRec);
                Rig.Step(10);
            }
            else
            {
                // Hidden by hand only when no rectangle was asked for. In the not-loaded case the
                // button stays active, so that it is the UI and not this set-up that keeps it from
                // drawing or taking presses.
                close.gameObject.SetActive(false);
            }

            // The point arrives in screen pixels, so the middle is converted before measuring and
            // the radius of 100 is in pixels too. Null means no developer panel.
            Input.DeveloperPanelHolds = layers.HasFlag(Layers.DevPanel) ? p => Vector2.Distance(p, ToScreen(Middle)) < 100f : null;
            var reader = new GameObject("Game reader").AddComponent<GameReader>();
            // Must be set before the next step, since Start and Update both use Owner without a
            // null check.
            reader.Owner = this;

            if (layers.HasFlag(Layers.Advert) || layers.HasFlag(Layers.AdvertJustOpened))
            {
                ads.LoadInterstitial(ServiceRig.Interstitial);
                Rig.Step(10);
                Assert.True(ads.ShowInterstitial(ServiceRig.Interstitial));
                if (!layers.HasFlag(Layers.AdvertJustOpened)) Rig.Step(360); // its close button shows
            }
            if (layers.HasFlag(Layers.Card))
            {
                var review = _services.SimulatedReview!;
                var request = review.RequestReviewFlow();
                Rig.Step(10);
                review.LaunchReviewFlow(request.Result!);
                Rig.Step();
                Assert.NotNull(_services.Screen.ReviewCard);
            }
            if (layers.HasFlag(Layers.Veil))
            {
                // Losing focus pauses the world only if PauseWhen agrees, so it is set to accept
                // before the focus report is fed.
                Rig.World.GetSystem<PauseSystem>()!.PauseWhen = _ => true;
                Rig.Feed.WindowFocus(false);
                Rig.Step();
                Assert.True(Rig.World.GetSystem<PauseSystem>()!.IsPaused);
            }
            // Gives the reader a Start and an Update in every combination, so its click handler is
            // attached before the first press.
            Rig.Step();
        }

        public UIRig Rig { get; }
        public InputSystem Input { get; }
        public bool EscapeSeenHeld { get; set; }

        /// <summary>
        /// The button's centre is at y 640 counted from the bottom, which is 960 - 640 = 320 from
        /// the top.
        /// </summary>
        public Vector2 CloseButtonPoint => new(400f, 960f - 640f);

        public Vector2 ToScreen(Vector2 reference) => InputScript.ToScreen(reference, Rig.World.Screen.width, Rig.World.Screen.height);

        // Press and release at a reference point, from a window's level reports or from a script's lines.
        public void Press(Vector2 reference, bool window)
        {
            var screen = ToScreen(reference);
            if (window)
            {
                Rig.Feed.Pointer(screen, true);
                Rig.Step(2);
                // Read while the pointer is still down, before the release is fed.
                _devPressed |= Input.DeveloperPanelPressed || Input.LastPressLayer == InputLayer.DeveloperPanel;
                Rig.Feed.Pointer(screen, false);
                Rig.Step(2);
                return;
            }
            // Script times are on the world's unscaled clock, so the lines are stamped from now:
            // down after 0.02 s and up after 0.05 s. A time already past would make the two arrive
            // together.
            var t = Rig.World.Time.unscaledTimeAsDouble + 0.02;
            // The invariant culture keeps a decimal point in the numbers; a comma from the
            // machine's culture would break the JSON.
            string Line(string type, double time) => string.Create(CultureInfo.InvariantCulture,
                $"{{\"t\":{time:R},\"type\":\"{type}\",\"x\":{reference.X:R},\"y\":{reference.Y:R}}}");
            Input.AddSource(InputScript.Parse(Line("down", t) + "\n" + Line("up", t + 0.03)));
            Rig.Step(2);
            _devPressed |= Input.DeveloperPanelPressed || Input.LastPressLayer == InputLayer.DeveloperPanel;
            Rig.Step(3);
        }

        /// <summary>
        /// The key stays down for two steps, so the reader has an update in which it could see the
        /// key held.
        /// </summary>
        public void Key(KeyCode key)
        {
            Rig.Feed.KeyDown(key);
            Rig.Step(2);
            Rig.Feed.KeyUp(key);
            Rig.Step(2);
        }

        public void PadButton(PadButton button)
        {
            Rig.Feed.PadButtonDown(button);
            Rig.Step(2);
            Rig.Feed.PadButtonUp(button);
            Rig.Step(2);
        }

        public bool CloseButtonDrawn()
        {
            var items = new List<UIDrawItem>();
            Rig.UI.CollectDrawItems(items);
            return items.Exists(i => i.Graphic.gameObject == _close.gameObject);
        }

        // What the press reached, by what it changed.
        public string Reached()
        {
            var reached = new List<string>();
            if (_devPressed) reached.Add("dev panel");
            // An empty overlay alone proves nothing, as it is also empty before an advert opens;
            // AdvertWasClosed adds that one was seen.
            if (_services.Screen.Overlay is null && _services.SimulatedAds!.Interstitial is not null && AdvertWasClosed) reached.Add("advert closed");
            if (_services.Screen.ReviewCard is { IsOpen: false } || (_services.Screen.ReviewCard is null && _services.SimulatedReview!.History.Count > 0)) reached.Add("card answered");
            // Closing counts ahead of a click on the toggle, so only one of the two is reported
            // for the settings panel.
            if (_settingsClosed() > 0) reached.Add("settings closed");
            else if (_settingsClicks() > 0) reached.Add("settings");
            if (_closeClicks() > 0) reached.Add("close");
            if (_mrecClicks > 0) reached.Add("mrec");
            if (_panelClicks() > 0) reached.Add("panel");
            if (_gameDowns > 0) reached.Add("game");
            if (_advertClicked) reached.Add("advert");
            // WasPaused is needed because a world that never paused also reads as not paused.
            if (WasPaused && !Rig.World.GetSystem<PauseSystem>()!.IsPaused) reached.Add("resumed");
            return reached.Count == 0 ? "nothing" : string.Join(", ", reached);
        }

        private bool AdvertWasClosed => _advertOpened && _services.Screen.Overlay is null;
        private bool _advertOpened;
        private bool _advertClicked;
        public bool WasPaused;

        /// <summary>
        /// Called from each GameReader update. Both notes only ever turn on, so they remember an
        /// advert or a pause after it has gone.
        /// </summary>
        public void Watch()
        {
            _advertOpened |= _services.Screen.Overlay is not null;
            WasPaused |= Rig.World.GetSystem<PauseSystem>()!.IsPaused;
        }

        public void CountAdvertClick() => _advertClicked = true;

        /// <summary>
        /// Stands in the world as game code would, using the same input calls. It is nested so that
        /// it can write the rig's private counters.
        /// </summary>
        private sealed class GameReader : Behaviour
        {
            public LayerRig? Owner { get; set; }

            protected override void Start()
            {
                // Subscribed in Start and not in the constructor, because Owner is set only after
                // the component is added.
                if (Owner!._services.SimulatedAds is { } ads) ads.Interstitial.Clicked += (_, _) => Owner.CountAdvertClick();
            }

            protected override void Update()
            {
                var o = Owner!;
                o.Watch();
                // The game's own reading: a press the UI doesn't hold, and the back key held.
                if (o.Input.PointerPressed && !o.Rig.UI.IsPointerOverUI) o._gameDowns++;
                if (o.Input.GetKey(KeyCode.Escape)) o.EscapeSeenHeld = true;
            }
        }
    }
}
