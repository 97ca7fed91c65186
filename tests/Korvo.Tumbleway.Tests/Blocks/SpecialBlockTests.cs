using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Physics;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Tests.Effects;
using Xunit;
using static Korvo.Tumbleway.Tests.Blocks.BlockFixture;

namespace Korvo.Tumbleway.Tests.Blocks;

public class SpecialBlockTests
{
    private static CheckPointBlock CheckPoint(params int[] colors) =>
        Create<CheckPointBlock>(new CheckPointBlockData { Colors = colors.ToList() });

    [Fact]
    public void CheckPointFitsThisStageThenTakesTheNextStagesColour()
    {
        using var scene = new LevelScene();
        var checkPoint = CheckPoint(2, 4);
        var two = Default(5, 2);
        var four = Default(5, 4);

        Assert.True(checkPoint.Equals(two));
        Assert.True(two.Equals(checkPoint));
        Assert.False(checkPoint.Equals(four));

        checkPoint.Back = two;

        Assert.Equal(4, checkPoint.ActiveColor);
        Assert.True(four.Equals(checkPoint));
        Assert.False(two.Equals(checkPoint));
    }

    [Fact]
    public void CheckPointPiecesShowBothColoursAndItsExitVolumesSitOnTheLowerStep()
    {
        using var scene = new LevelScene();
        var checkPoint = CheckPoint(2, 4);

        Assert.Equal(new Vector3(0, -1, 0), checkPoint.Offset);
        Assert.All(checkPoint.Pieces, p =>
        {
            Assert.IsType<CheckPointPiece>(p);
            var slots = p.GetComponent<MeshRenderer>()!.Materials;
            Assert.Same(MaterialsManager.GetBlockMaterial(2), slots[0]);
            Assert.Same(MaterialsManager.GetBlockMaterial(4), slots[1]);
        });
        Assert.Equal(new[]
        {
            ("BlockStumble", new Vector3(0, -1, -1.25f)),
            ("BlockExit", new Vector3(0, -1, -1.75f)),
            ("BlockExit", new Vector3(5, 0, 1.25f)),
            ("BlockExit", new Vector3(-5, 0, 1.25f)),
            ("BlockEnter", new Vector3(0, 0, 1.25f)),
            ("DescendingStairs", new Vector3(0, 0, -1f)),
        }, Volumes(checkPoint).Select(Describe));

        checkPoint.Front = Default(5, 4);
        scene.Frames(1);
        Assert.Equal(new[] { "BlockExit", "BlockExit", "BlockEnter", "DescendingStairs" }, Volumes(checkPoint).Select(v => v.Tag));
    }
}
