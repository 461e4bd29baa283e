using System.Runtime.CompilerServices;

namespace Corvane.Engine.Objects;

/// <summary>Room for a parent's first four children inside what the parent keeps for them.</summary>
[InlineArray(4)]
internal struct FourChildren
{
    private Transform first;
}
