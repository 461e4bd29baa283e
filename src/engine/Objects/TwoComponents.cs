using System.Runtime.CompilerServices;

namespace Corvane.Engine.Objects;

/// <summary>Room for a scene object's first two components inside the object itself.</summary>
[InlineArray(2)]
internal struct TwoComponents
{
    private Component first;
}
