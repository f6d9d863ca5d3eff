namespace Busline.Game;

/// <summary>One paint a paint gate can sell: its texture index, its name in level files and the gate's tag.</summary>
public readonly record struct PaintInfo(int Index, string Name, string GateTag);
