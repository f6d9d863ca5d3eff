namespace Busline.Engine;

/// <summary>The kind of value an animator parameter holds (the kind it was last set as).</summary>
public enum AnimatorParameterType
{
    /// <summary>A number with a fraction.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>True or false.</summary>
    Bool,
    /// <summary>A flag that stays set until a pose rule uses it up or it is reset.</summary>
    Trigger,
}
