/*
 * Checks that a hero steered into a prop and then let go strikes it. Each case builds a hero at
 * the origin and one prop three units along the drag direction, reads Left, drags the joystick
 * that way, releases it, lets the loop run on and reads Left again.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Players;

public sealed class WalkIntoPropTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        GameManager.ResetForTests();
    }

    // Health left; a felled tree has lost its component (−1), a struck barrel counts 0.
    private static int Left(GameObject go) =>
        go.GetComponent<Tree>()?._health ?? go.GetComponent<Stone>()?._health ?? go.GetComponent<Chest>()?._health
        ?? (go.GetComponent<Barrel>() is { } b ? (b._active ? 0 : 1) : -1);

    [Theory]
    [InlineData(PropKind.Tree, -1f, 0f)]
    [InlineData(PropKind.Tree, 0f, 1f)]
    [InlineData(PropKind.Stone, -1f, 0f)]
    [InlineData(PropKind.Chest, -1f, 0f)]
    [InlineData(PropKind.Chest, 0f, 1f)]
    [InlineData(PropKind.Barrel, -1f, 0f)]
    public void A_hero_that_walks_into_a_prop_and_lets_go_strikes_it(PropKind kind, float dx, float dz)
    {
        var f = new HeroFixture(_scope, Vector3.Zero);
        var at = new Vector3(dx * 3f, 0f, dz * 3f);
        var go = GameScene.BuildProp(new GameObject("Level1-0").transform, new PropLayout(kind, kind + "0", at, 0f, 1f), GameLook.For(1));
        _scope.Loop.Run(1);
        int before = Left(go);
        f.Ui.DragJoystick(f.Joystick, new Vector2(dx, dz), 60);
        f.Ui.Release();
        _scope.Loop.Run(180);
        // Only a drop is required, so the number of strikes does not matter. An unstruck barrel
        // goes from 1 to 0, and a prop whose component is gone reads -1.
        Assert.True(Left(go) < before, "the hero stood at the prop without striking it");
    }
}
