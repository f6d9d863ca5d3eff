using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Office;

/// <summary>
/// The real game scene on a short straight fixture level with the office beside its end line at
/// 100, in office mode (<see cref="GameManager.Idle"/> on, the bus's drag off) and seen by a
/// camera straight above the office, so a touch lands where it is aimed.
/// </summary>
public sealed class OfficeRig : IDisposable
{
    private readonly TempDir _dir;

    public OfficeRig(Action<SettingsStore>? stored = null, TempDir? dir = null)
    {
        _dir = dir ?? new TempDir();
        File.WriteAllText(_dir.File("01.json"), """
            {
              "level": 1,
              "path": [[0, 0, 0], [0, 0, 120]],
              "floor": { "width": 26, "length": 190, "startZ": -10 },
              "office": { "at": 100, "offset": 7, "width": 10, "depth": 14 },
              "objects": [
                { "kind": "passenger", "at": 20 },
                { "kind": "endLine", "at": 100 }
              ]
            }
            """);
        Game = new GameRig(stored: stored, levels: _dir.Path);
        Enter();
    }

    public GameRig Game { get; }

    public PlayerManager Worker => PlayerManager.PlayerManagerInstance ?? throw new InvalidOperationException("no office worker");

    public Busline.Engine.Camera Cam { get; private set; } = null!;

    public Transform Office => (GameObject.Find("Office") ?? throw new InvalidOperationException("no office")).transform;

    public NavArea Walk => Office.Find(OfficeSceneBuilder.WalkName)!.GetComponent<NavArea>()!;

    public SettingsStore Settings => Game.Settings;

    public int Coins => Settings.GetInt(StoredKeys.Coins);

    /// <summary>A point of the office floor, in the office's frame (x across, the wall at +x).</summary>
    public Vector3 At(float x, float z) => Office.TransformPoint(new Vector3(x, 0f, z));

    public Transform Find(string path) => Office.Find(path) ?? throw new InvalidOperationException("no " + path);

    public GameObject ItemPad(string key) => Find("Pads/Item pad " + key).gameObject;

    public UnlockDesk DeskPad => Find("Desk pad").GetComponent<UnlockDesk>()!;

    public Printer Printer => Find("Printer").GetComponent<Printer>()!;

    public Transform Surface => Find("Desk/Surface");

    /// <summary>Reloads the game scene on the same settings and enters office mode again.</summary>
    public void Reload()
    {
        SceneManager.LoadScene(GameApp.GameSceneIndex);
        Game.Step(2);
        Enter();
    }

    private void Enter()
    {
        Game.Bus.GetComponent<DragTranslator>()!.enabled = false;
        Game.Bus.GetComponent<DragMultiUpdate>()!.enabled = false;
        GameManager.Idle = true;
        var cam = new GameObject("Office camera").AddComponent<Busline.Engine.Camera>();
        cam.fieldOfView = 60f;
        cam.transform.position = Office.position + new Vector3(0f, 16f, 0f);
        cam.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        Cam = cam;
        Game.Step();
        Worker.Cam = cam;
    }

    public Vector2 Screen(Vector3 world)
    {
        var s = Cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Holds a finger on the world point for the given time (the camera stands still, so the point stays under it).</summary>
    public void Hold(Vector3 world, float seconds, Action? everyFrame = null)
    {
        var at = Screen(world);
        Game.Feed.PointerDown(at);
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            Game.Step();
            everyFrame?.Invoke();
        }
        Game.Feed.PointerUp(at);
        Game.Step();
    }

    /// <summary>Puts the worker on a floor point at once, facing along the world direction.</summary>
    public void Place(Vector3 world, Vector3 facing)
    {
        Worker.transform.position = world;
        Worker.transform.rotation = Rotations.LookRotation(facing);
    }

    public void Dispose() => _dir.Dispose();
}
