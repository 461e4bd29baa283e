namespace Corvane.Engine.Animation;

/// <summary>What a transition condition tests.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The trigger is set; firing the transition clears it.</summary>
    Trigger,

    /// <summary>The bool parameter equals the condition's bool value.</summary>
    BoolEquals,

    /// <summary>The int parameter is greater than the threshold.</summary>
    IntGreater,

    /// <summary>The int parameter is less than the threshold.</summary>
    IntLess,

    /// <summary>The int parameter equals the threshold.</summary>
    IntEquals,

    /// <summary>The int parameter differs from the threshold.</summary>
    IntNotEquals,

    /// <summary>The float parameter is greater than the threshold.</summary>
    FloatGreater,

    /// <summary>The float parameter is less than the threshold.</summary>
    FloatLess,
}
