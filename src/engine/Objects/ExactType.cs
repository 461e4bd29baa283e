namespace Corvane.Engine.Objects;

/// <summary>Whether <typeparamref name="T"/> has no subtypes, so an object is a <typeparamref name="T"/> exactly when its type is.</summary>
internal static class ExactType<T>
{
    /// <summary>True for a sealed class.</summary>
    public static readonly bool IsSealed = typeof(T).IsSealed && !typeof(T).IsInterface;
}
