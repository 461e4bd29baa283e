namespace Corvane.Engine.Routines;

/// <summary>Something a routine can yield to wait for. A wait object may be kept and yielded again.</summary>
public abstract class Wait
{
}
