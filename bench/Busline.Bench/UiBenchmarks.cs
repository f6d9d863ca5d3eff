using System.Numerics;
using BenchmarkDotNet.Attributes;
using Busline.Engine;
using Busline.Game;

namespace Busline.Bench;

/// <summary>
/// The UI's pointer work in the game scene while driving: a hover hit test at a point over the
/// road (no element there) and over the coin counter with the pointer standing still, and one
/// with the pointer moving between the two every call (a scan of the cached hit rectangles).
/// And the end screens' case: the leaderboard open, its list moved a pixel before every hover
/// hit test, as its scroll does every frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiBenchmarks
{
    private World _world = null!;
    private UISystem _ui = null!;
    private Vector2 _road;
    private Vector2 _coins;
    private RectTransform _list = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameManager.inst = null;
        _world = new World(new WorldOptions { Seed = 1 });
        GameApp.Register(_world, new GameAppOptions());
        _world.Scenes.LoadSceneNow(GameApp.GameSceneIndex);
        for (var i = 0; i < 120; i++) _world.Step(1f / 60f);
        _ui = _world.GetSystem<UISystem>()!;
        _road = InputScript.ToScreen(new Vector2(270f, 600f), _world.Screen.width, _world.Screen.height);
        _coins = InputScript.ToScreen(new Vector2(470f, 60f), _world.Screen.width, _world.Screen.height);
    }

    [GlobalSetup(Target = nameof(Hover_hit_test_while_the_leaderboard_scrolls))]
    public void SetupLeaderboard()
    {
        Setup();
        var board = GameManager.inst!.ui_scoreBoard!;
        board.SetActive(true);
        _world.Step(1f / 60f);
        _list = board.GetComponent<FakeLeaderboard>()!.ContentSection!.GetComponent<RectTransform>()!;
    }

    [Benchmark]
    public Graphic? Hover_hit_test_over_the_road() => _ui.Raycast(_road);

    [Benchmark]
    public Graphic? Hover_hit_test_over_the_coin_counter() => _ui.Raycast(_coins);

    private bool _flip;
    private bool _scrollFlip;

    [Benchmark]
    public Graphic? Hover_hit_test_while_the_leaderboard_scrolls()
    {
        _scrollFlip = !_scrollFlip;
        _list.anchoredPosition += new Vector2(0f, _scrollFlip ? 1f : -1f);
        return _ui.Raycast(_road);
    }

    [Benchmark]
    public Graphic? Hover_hit_test_of_a_moving_pointer()
    {
        _flip = !_flip;
        return _ui.Raycast(_flip ? _coins : _road);
    }
}
