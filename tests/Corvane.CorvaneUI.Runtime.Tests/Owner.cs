using Corvane.Engine.Objects;

namespace Corvane.CorvaneUI.Runtime.Tests;

/// <summary>An owner for test answers.</summary>
internal sealed class Owner : Behaviour
{
}
