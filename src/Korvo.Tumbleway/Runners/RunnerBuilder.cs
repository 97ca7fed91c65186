using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// Builds a character's joints and parts under a geometry child. Only the shown character is ever
/// built, so a runner carries one character's objects, not all of them.
/// </summary>
public static class RunnerBuilder
{
    public static void BuildCharacter(Transform character, int lookIndex)
    {
        var parts = RunnerMeshes.Get(lookIndex);
        var hips = Part("Hips", character, new Vector3(0, RunnerMeshes.HipHeight, 0), parts[RunnerMeshes.Torso]);
        var head = Part("Head", hips, new Vector3(0, RunnerMeshes.NeckY, 0), parts[RunnerMeshes.Head]);
        if (parts[RunnerMeshes.Visor] is { } visor) Part("Visor", head, Vector3.Zero, visor);
        Part("ArmL", hips, new Vector3(-RunnerMeshes.ShoulderX, RunnerMeshes.ShoulderY, 0), parts[RunnerMeshes.Arm]);
        Part("ArmR", hips, new Vector3(RunnerMeshes.ShoulderX, RunnerMeshes.ShoulderY, 0), parts[RunnerMeshes.Arm]);
        var legL = Part("LegL", character, new Vector3(-RunnerMeshes.LegX, RunnerMeshes.HipHeight, 0), parts[RunnerMeshes.Leg]);
        Part("LegR", character, new Vector3(RunnerMeshes.LegX, RunnerMeshes.HipHeight, 0), parts[RunnerMeshes.Leg]);

        // One soft shadow per runner, under its feet.
        var shadow = legL.GetComponent<MeshRenderer>()!;
        shadow.ContactShadow = true;
        shadow.ShadowSize = new Vector2(0.55f, 0.45f);
        shadow.ShadowOpacity = 0.32f;
    }

    private static Transform Part(string name, Transform parent, Vector3 position, RunnerPart? part)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (part is not null)
        {
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Materials = part.Materials;
        }
        return go.Transform;
    }
}
