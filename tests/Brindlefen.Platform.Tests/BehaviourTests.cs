/*
 * Pins the order in which a behaviour is woken, started and updated, as recorded by a probe that
 * appends to its Calls list. Awake entries carry the value of Field at that moment, which shows
 * whether waking came before or after the field was set.
 */
namespace Brindlefen.Platform.Tests;

public class BehaviourTests
{
    [Fact]
    public void A_template_wakes_after_it_is_built_so_its_fields_are_filled()
    {
        var scene = new TestScene();
        scene.Host.Templates.Register("Prefabs/Test/Probe", host =>
        {
            var made = new GameObject(host, "Probe");
            // Field is set after AddComponent, so waking during the add would have recorded it
            // unfilled.
            made.AddComponent<Probe>().Field = "filled";
            return made;
        });

        var probe = scene.Host.Instantiate("Prefabs/Test/Probe", scene.Canvas).GetComponent<Probe>()!;
        Assert.Equal(["Awake:filled"], probe.Calls);

        scene.Host.Run(2, 0.1f);
        Assert.Equal(["Awake:filled", "Start", "Update", "Update"], probe.Calls);
    }

    [Fact]
    public void An_inactive_object_neither_wakes_nor_updates_until_it_is_activated()
    {
        var scene = new TestScene();
        var holder = new GameObject("Holder", scene.Canvas);
        holder.SetActive(false);
        // The probe's own object is active; its inactive parent is what holds back Awake.
        var probe = new GameObject("Probe", holder).AddComponent<Probe>();

        scene.Host.Run(2, 0.1f);
        Assert.Empty(probe.Calls);

        holder.SetActive(true);
        scene.Host.Step(0.1f);
        Assert.Equal(["Awake:", "Start", "Update"], probe.Calls);
    }

    [Fact]
    public void A_disabled_behaviour_is_not_updated()
    {
        var scene = new TestScene();
        var probe = new GameObject("Probe", scene.Canvas).AddComponent<Probe>();
        // Awake has already run on adding, so disabling here holds back just Start and Update.
        probe.Enabled = false;
        scene.Host.Run(2, 0.1f);
        Assert.Equal(["Awake:"], probe.Calls);
    }

    [Fact]
    public void A_missing_template_is_an_error_naming_its_path()
    {
        var scene = new TestScene();
        var error = Assert.Throws<FileNotFoundException>(() => scene.Host.Instantiate("Prefabs/Common/Nothing", scene.Canvas));
        Assert.Contains("Prefabs/Common/Nothing", error.Message);
    }
}
