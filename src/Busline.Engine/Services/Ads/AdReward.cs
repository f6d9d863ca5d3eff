namespace Busline.Engine;

/// <summary>The reward a rewarded advert pays: a label and an amount.</summary>
/// <param name="Label">The reward's label as set up on the network.</param>
/// <param name="Amount">How many of it.</param>
public readonly record struct AdReward(string Label, int Amount);
