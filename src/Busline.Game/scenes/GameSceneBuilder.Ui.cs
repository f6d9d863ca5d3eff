namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    private static void BuildPanels(GameManager manager, SnakeController snake)
    {
        _ = manager;
        _ = snake;
    }
}
