using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>
/// One page of the component gallery: its objects under one root, objects of its own elsewhere (interface
/// elements, objects that detach themselves) shown and hidden with it, its view and the words it shows.
/// </summary>
public sealed record GalleryPage(string Name, string Title, string Caption, string Readout, GameObject Root, IReadOnlyList<GameObject> Extras, Vector3 CameraPosition, Vector3 CameraTarget);
