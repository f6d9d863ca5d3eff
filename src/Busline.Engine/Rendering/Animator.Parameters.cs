/*
 * Keeps an animator's parameters as typed floats and tests rule rows against them. A Set that
 * changes something raises _parametersVersion and wakes the animator, so Advance reads the table
 * again instead of reusing its last winner. Advance finds that winner with Holds, then hands it to
 * UseTriggers.
 */
using System.Runtime.InteropServices;

namespace Busline.Engine;

public sealed partial class Animator
{
    private void Set(string name, AnimatorParameterType type, float value)
    {
        // The ref points into the dictionary's storage, so nothing may be added before slot is
        // written.
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_parameters, Check(name), out var existed);
        // Setting what is already there changes no rule's outcome (the game sets "walk" every frame).
        if (existed && slot.Type == type && BitConverter.SingleToInt32Bits(slot.Value) == BitConverter.SingleToInt32Bits(value)) return;
        slot = (type, value);
        _parametersVersion++;
        Wake();
    }

    private float Value(string name) => _parameters.TryGetValue(Check(name), out var p) ? p.Value : 0f;

    private bool Holds(AnimatorPoseRule row)
    {
        foreach (var c in row.conditions)
        {
            // A parameter never set reads as 0, so IfNot holds for it, and so does Less with
            // threshold 0.1.
            var v = c.parameter is null ? 0f : _parameters.TryGetValue(c.parameter, out var p) ? p.Value : 0f;
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        // A row with no conditions also ends here and matches.
        return true;
    }

    /// <summary>Clears the triggers a winning row tested; true when it used one.</summary>
    private bool UseTriggers(AnimatorPoseRule row)
    {
        var used = false;
        foreach (var c in row.conditions)
        {
            if (c.mode != AnimatorConditionMode.If || c.parameter is null) continue;
            if (_parameters.TryGetValue(c.parameter, out var p) && p.Type == AnimatorParameterType.Trigger && p.Value != 0f)
            {
                _parameters[c.parameter] = (AnimatorParameterType.Trigger, 0f);
                // Advance noted the version before this call, so raising it forces a fresh read;
                // otherwise the cached winner would outlive its trigger.
                _parametersVersion++;
                used = true;
            }
        }
        return used;
    }

    private static string Check(string name) =>
        string.IsNullOrEmpty(name) ? throw new ArgumentException("an animator parameter needs a name", nameof(name)) : name;
}
