namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>Static facade over the current world's <see cref="UISystem"/> for game code.</summary>
public static class EventSystem
{
    /// <summary>The current world's UI system, or null when there is none.</summary>
    public static UISystem? current => World.Current?.GetSystem<UISystem>();

    /// <summary>True when the UI has the pointer (over a UI element, or pressed on one and not yet released).</summary>
    public static bool IsPointerOverGameObject() => World.RequireCurrent().GetSystem<UISystem>()?.IsPointerOverUI ?? false;
}
