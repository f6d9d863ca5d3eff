namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// One row of an animator's rule table: the pose shown when every condition holds. A trigger
/// the row tests is used up when the row wins; hold keeps the pose at least that many seconds
/// (a jump or a cheer that a trigger starts plays out).
/// </summary>
public sealed record AnimatorPoseRule(string pose, AnimatorCondition[] conditions, float hold = 0f)
{
    /// <summary>The pose while the bool parameter is true.</summary>
    public static AnimatorPoseRule WhenBool(string pose, string parameter) => new(pose, [AnimatorCondition.If(parameter)]);

    /// <summary>The pose for at least hold seconds when the trigger (or bool) is set.</summary>
    public static AnimatorPoseRule WhenTrigger(string pose, string trigger, float hold) => new(pose, [AnimatorCondition.If(trigger)], hold);

    /// <summary>The pose while the number parameter is above the threshold.</summary>
    public static AnimatorPoseRule WhenAbove(string pose, string parameter, float threshold) =>
        new(pose, [AnimatorCondition.Greater(parameter, threshold)]);
}
