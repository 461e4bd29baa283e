using Corvane.Engine.Objects;

namespace Corvane.Utility.Tests.Support;

/// <summary>A behaviour with no steps of its own, to host routines.</summary>
internal sealed class Host : Behaviour
{
}
