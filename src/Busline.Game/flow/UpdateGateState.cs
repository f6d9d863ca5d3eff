namespace Busline.Game;

/// <summary>Told after every coin change, so each paid gate can re-check its price lock.</summary>
public delegate void UpdateGateState();
