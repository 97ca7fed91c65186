using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Runners;

/// <summary>One drawn part of a character: a mesh and the shared materials of its slots.</summary>
public sealed record RunnerPart(MeshData Mesh, Material[] Materials);
