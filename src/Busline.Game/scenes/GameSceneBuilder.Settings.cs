using System.Numerics;
using Busline.Engine;
using static Busline.Game.UiKit;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    // The gear on the level header (top right of the screen, clear of the coin counter below it)
    // and the settings panel it opens over everything else.
    private static SettingsPanel BuildSettings(Transform canvas, GameManager manager)
    {
        var panel = Screen("SettingsPanel", canvas, "SETTINGS", Sun);
        var settings = panel.AddComponent<SettingsPanel>();
        // The first switch starts a gap below the title (whose letters reach to 265 px from the top).
        var rows = (ReadOnlySpan<(string Name, float Y)>)[("Music", 158f), ("Sound", 68f), ("Vibration", -22f), ("FullScreen", -112f), ("ScreenShake", -202f)];
        var made = new Button[rows.Length];
        Action[] actions = [settings.ToggleMusic, settings.ToggleEffects, settings.ToggleVibration, settings.ToggleFullScreen, settings.ToggleScreenShake];
        for (var i = 0; i < rows.Length; i++)
            made[i] = Button(rows[i].Name, panel.transform, Centre, new Vector2(0f, rows[i].Y), new Vector2(340f, 80f), "", SettingsPanel.OnColor, actions[i], 30);
        settings.music = made[0];
        settings.effects = made[1];
        settings.vibration = made[2];
        settings.fullScreen = made[3];
        settings.screenShake = made[4];
        settings.closeButton = Button("Close", panel.transform, Centre, new Vector2(0f, -300f), new Vector2(200f, 64f), "CLOSE", Berry, settings.Close, 26);
        // Over the banner and medium rectangle, and Escape presses CLOSE before the game hears it.
        var layer = panel.AddComponent<PlacementLayer>();
        layer.kind = PlacementLayerKind.Over;
        layer.back = settings.closeButton;

        if (manager.ui_levelMenu.IsAlive())
        {
            var gear = Button("Settings", manager.ui_levelMenu.transform, TopRight, new Vector2(100f, -14f), new Vector2(64f, 64f), "", Panel, settings.Open);
            Box("Gear", gear.transform, Centre, Vector2.Zero, new Vector2(44f, 44f), Color.white, Icon("gear", IconShape.Gear, Color.white));
        }
        return settings;
    }

    // The panels a gamepad steps through, the first showing one taking the pad, each with the
    // button its back press means (none on the screens that only go forward).
    private static void BuildPadMenus(GameManager manager, SnakeController snake, SettingsPanel settings)
    {
        var menus = manager.gameObject.AddComponent<PadMenus>();
        menus.Add(settings.gameObject, settings.closeButton);
        menus.Add(manager.Escape, manager.Escape.IsAlive() ? manager.Escape.transform.Find("Resume")?.GetComponent<Button>() : null);
        var store = manager.Store.IsAlive() ? manager.Store.transform.Find("StorePanel")?.gameObject : null;
        menus.Add(store, store?.transform.Find("Close")?.GetComponent<Button>());
        menus.Add(manager.ui_levelFail);
        menus.Add(manager.ui_scoreBoard);
        menus.Add(manager.ui_winMultiplier);
        menus.Add(snake.LevelButton);
    }
}
