using Corvane.Engine.Objects;

namespace Corvane.Engine.Tests.Support;

/// <summary>A behaviour with no steps of its own: hosts routines and owns channel answers.</summary>
internal sealed class Host : Behaviour
{
}
