namespace Kickroom.Engine;

/// <summary>One entry of the build list: a scene's name and the builder that creates its root objects.</summary>
public sealed record SceneDefinition(string Name, Action Build);
