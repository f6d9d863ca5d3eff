namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>Static facade for app-level requests.</summary>
public static class Application
{
    /// <summary>Asks the host to quit after this frame.</summary>
    public static void Quit() => World.RequireCurrent().RequestQuit();

    /// <summary>True once something asked to quit.</summary>
    public static bool isQuitting => World.Current?.QuitRequested ?? false;
}
