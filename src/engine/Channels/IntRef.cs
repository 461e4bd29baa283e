namespace Corvane.Engine.Channels;

/// <summary>Either a fixed integer or a <see cref="SharedInt"/>, as the designer chooses.</summary>
public sealed class IntRef
{
    /// <summary>A reference to a fixed integer.</summary>
    public IntRef(int constant)
    {
        UseConstant = true;
        ConstantValue = constant;
    }

    /// <summary>A reference to a shared integer.</summary>
    public IntRef(SharedInt variable)
    {
        Variable = variable ?? throw new ArgumentNullException(nameof(variable));
    }

    /// <summary>True when the reference holds its own integer.</summary>
    public bool UseConstant { get; }

    /// <summary>The fixed integer, when <see cref="UseConstant"/>.</summary>
    public int ConstantValue { get; private set; }

    /// <summary>The shared integer, when not <see cref="UseConstant"/>.</summary>
    public SharedInt? Variable { get; }

    /// <summary>Reads the integer; a write reaches the shared integer when the reference points to one.</summary>
    public int Value
    {
        get => UseConstant ? ConstantValue : Variable!.Value;
        set
        {
            if (UseConstant)
            {
                ConstantValue = value;
            }
            else
            {
                Variable!.Value = value;
            }
        }
    }
}
