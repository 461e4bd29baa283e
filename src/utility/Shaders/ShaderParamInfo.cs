namespace Corvane;

/// <summary>A named shader parameter that runs from an initial value toward a final one; the base does nothing.</summary>
public class ShaderParamInfo<T>
    where T : struct
{
    /// <summary>The shader parameter's name.</summary>
    public string param = string.Empty;

    /// <summary>Seconds, set in the editor; nothing reads it.</summary>
    public float duration = 1f;

    /// <summary>Set in the editor; read only by a float parameter's <see cref="Start"/>.</summary>
    public T initialValue;

    /// <summary>The value the parameter runs to.</summary>
    public T finalValue;

    /// <summary>The running value.</summary>
    protected T currentValue;

    /// <summary>True once the parameter has reached its final value.</summary>
    public virtual bool IsCompleted => false;

    /// <summary>The running value.</summary>
    public virtual T CurrentValue => currentValue;

    /// <summary>Gets the parameter ready to run.</summary>
    public virtual void Start()
    {
    }

    /// <summary>Moves the running value by <paramref name="value"/>.</summary>
    public virtual void Update(T value)
    {
    }
}
