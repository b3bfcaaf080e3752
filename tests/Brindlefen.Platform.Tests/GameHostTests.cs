using System.Numerics;

namespace Brindlefen.Platform.Tests;

public class GameHostTests
{
    [Fact]
    public void A_destroyed_object_stays_among_its_siblings_until_the_end_of_the_frame()
    {
        var scene = new TestScene();
        var parent = new GameObject("Parent", scene.Canvas);
        var doomed = new GameObject("Doomed", parent);
        var probe = doomed.AddComponent<Probe>();
        new GameObject("Other", parent);
        var counts = new List<int>();
        var destroyer = new GameObject("Destroyer", scene.Canvas).AddComponent<CallbackBehaviour>();
        // Destroying from inside an update lets the child count be read in the same frame, while
        // Doomed and Other are both still present.
        destroyer.OnUpdate = () =>
        {
            if (scene.Host.Time.FrameCount == 1)
            {
                doomed.Destroy();
                counts.Add(parent.ChildCount);
            }
        };

        scene.Host.Step(0.1f);

        Assert.Equal([2], counts);
        Assert.Equal(1, parent.ChildCount);
        Assert.True(doomed.IsDestroyed);
        Assert.Equal("OnDestroy", probe.Calls[^1]);
    }

    [Fact]
    public void Destroying_with_a_delay_removes_the_object_once_the_delay_has_passed()
    {
        var scene = new TestScene();
        var doomed = new GameObject("Doomed", scene.Canvas);
        doomed.Destroy(1f);

        // Nine frames reach 0.9 s, just short of the delay; the tenth completes it.
        scene.Host.Run(9, 0.1f);
        Assert.False(doomed.IsDestroyed);
        scene.Host.Step(0.1f);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void Loading_a_scene_by_name_replaces_the_old_one_at_the_end_of_the_frame()
    {
        var scene = new TestScene();
        var probe = new GameObject("Probe", scene.Canvas).AddComponent<Probe>();
        scene.Host.Scenes.Register("MainMenu", s => s.CreateRoot("Menu"));

        scene.Host.LoadScene("MainMenu");
        // The old scene stays active after the request, so code still running in the frame keeps
        // its objects.
        Assert.Equal("Test", scene.Host.ActiveScene!.Name);
        scene.Host.Step(0.1f);

        Assert.Equal("MainMenu", scene.Host.ActiveScene!.Name);
        Assert.Equal("Menu", Assert.Single(scene.Host.ActiveScene.Roots).Name);
        Assert.Equal("OnDestroy", probe.Calls[^1]);
    }

    [Fact]
    public void A_scene_is_built_with_the_value_it_was_loaded_with_and_the_next_one_without_it()
    {
        var scene = new TestScene();
        var built = new List<object?>();
        scene.Host.Scenes.Register("Match", s => built.Add(s.Argument));

        scene.Host.LoadScene("Match", "first");
        scene.Host.Step(0.1f);
        scene.Host.LoadScene("Match");
        scene.Host.Step(0.1f);

        Assert.Equal(["first", null], built);
        Assert.Null(scene.Host.ActiveScene!.Argument);
    }

    [Fact]
    public void An_unknown_scene_is_an_error_naming_it()
    {
        var scene = new TestScene();
        var error = Assert.Throws<KeyNotFoundException>(() => scene.Host.LoadScene("GameFeild"));
        Assert.Contains("GameFeild", error.Message);
    }

    [Fact]
    public void World_positions_follow_the_parents_scale_and_rotation_and_can_be_set()
    {
        var scene = new TestScene();
        var parent = new GameObject("Parent", scene.Canvas) { LocalPosition = new Vector3(100, 0, 0), LocalScale = new Vector3(2, 2, 1), LocalRotation = 90 };
        var child = new GameObject("Child", parent) { LocalPosition = new Vector3(10, 0, 0) };

        // The child's (10, 0) doubles to (20, 0) and turns by 90 degrees to (0, 20); the parent
        // itself sits 100 right of the canvas centre.
        AssertNear(new Vector3(540 + 100, 1080 + 20, 0), child.WorldPosition);

        // The reverse path: the target lies (-100, 0) from the parent, which turned back is (0,
        // 100) and halved is (0, 50).
        child.WorldPosition = new Vector3(540, 1080, 0);
        AssertNear(new Vector3(0, 50, 0), child.LocalPosition);

        // Changing the parent keeps the world position, so the local one must be recomputed.
        child.SetParent(scene.Canvas);
        AssertNear(new Vector3(540, 1080, 0), child.WorldPosition);
    }

    [Fact]
    public void A_frame_time_that_is_not_a_finite_positive_number_is_refused()
    {
        var scene = new TestScene();
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Host.Step(-0.1f));
        // NaN fails every ordered comparison, so a plain test for negative values would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Host.Step(float.NaN));
    }

    /// <summary>
    /// Rotation goes through float trigonometry, so exact equality would be too strict.
    /// </summary>
    private static void AssertNear(Vector3 iExpected, Vector3 iActual) =>
        Assert.True(Vector3.Distance(iExpected, iActual) < 1e-3f, $"expected {iExpected}, got {iActual}");
}
