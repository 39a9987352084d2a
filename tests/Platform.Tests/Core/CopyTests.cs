/*
 * Covers what happens to objects when they are copied, instantiated from a template or carried
 * over a scene load. Holder has a field for each kind of value the copier treats differently, and
 * its WakeCount shows whether and how often an instance woke. The first test fills a Holder and
 * compares it field by field with its copy. The other two go through the host's asset and scene
 * registries, where waking and loading happen later than the call that asks for them.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Core;

public sealed class CopyTests
{
    private sealed class Settings : DataAsset
    {
        public int Speed = 3;
    }

    /// <summary>
    /// A plain class rather than an asset or component, so the copy gets its own instances, with
    /// references inside them remapped too.
    /// </summary>
    [Serializable]
    private sealed class Step
    {
        public float Duration;
        public SceneObject? Target;
    }

    private sealed class Holder : Component
    {
        public SceneObject? Child;
        public SceneObject? Outside;
        public Holder? Self;
        public List<SceneObject> Points = new();
        public List<int> Numbers = new();
        public Step[] Steps = Array.Empty<Step>();
        public Settings? Settings;
        public Action? Callback;
        /// <summary>
        /// Left out of the copy, so a copied Holder starts from zero and the count reflects its own
        /// wakes only.
        /// </summary>
        [NotCopied]
        public int WakeCount;
        public int Hidden = 5;

        /// <summary>
        /// A private field is carried over only with this attribute; _notKept beside it has none
        /// and stays at its default in the copy.
        /// </summary>
        [Copied]
        private int _kept;

        private int _notKept;

        public int Kept
        {
            get => _kept;
            set => _kept = value;
        }

        public int NotKept
        {
            get => _notKept;
            set => _notKept = value;
        }

        public void Ping() => WakeCount += 100;

        protected internal override void OnWake() => WakeCount++;
    }

    [Fact]
    public void Copies_remap_references_inside_the_hierarchy_and_share_the_rest()
    {
        using var host = new TestHost();
        var outside = new SceneObject("Outside");
        var settings = new Settings();
        var source = new SceneObject("Source");
        var child = new SceneObject("Child", source);
        var holder = source.Add<Holder>(h =>
        {
            h.Child = child;
            h.Outside = outside;
            h.Points.Add(child);
            h.Numbers.Add(7);
            h.Steps = new[] { new Step { Duration = 2, Target = child } };
            h.Settings = settings;
            h.Kept = 11;
            h.NotKept = 12;
        });
        holder.Self = holder;
        holder.Callback = holder.Ping;

        var copy = SceneObject.Instantiate(source, new Vector3(1, 0, 0), Quaternion.Identity);
        var copied = copy.Get<Holder>()!;
        var copiedChild = copy.FindChild("Child")!;

        Assert.Equal(1, copied.WakeCount); // woken before Instantiate returned
        Assert.Same(copiedChild, copied.Child);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside, copied.Outside);
        Assert.Same(copiedChild, copied.Points[0]);
        Assert.NotSame(holder.Numbers, copied.Numbers);
        // Changing the source list after copying shows that the copy owns its list and does not
        // see the 8.
        holder.Numbers.Add(8);
        Assert.Equal(new[] { 7 }, copied.Numbers);
        Assert.NotSame(holder.Steps[0], copied.Steps[0]);
        Assert.Same(copiedChild, copied.Steps[0].Target);
        Assert.Same(settings, copied.Settings);
        Assert.Equal(11, copied.Kept);
        Assert.Equal(0, copied.NotKept);
        // The delegate was bound to the source holder. Its target is remapped like any other
        // reference, so Ping adds 100 to the copy's 1 and the source stays at 1.
        copied.Callback!();
        Assert.Equal(101, copied.WakeCount);
        Assert.Equal(1, holder.WakeCount);
        Assert.Equal(new Vector3(1, 0, 0), copy.Position);
    }

    [Fact]
    public void Copies_of_an_inactive_template_stay_asleep_until_activated()
    {
        using var host = new TestHost();
        host.Runtime.Assets.RegisterTemplate("Thing", () =>
        {
            var root = new SceneObject("Thing");
            // The holder is added while root is still active, yet its count must stay 0, so
            // building a template may not wake its components.
            root.Add<Holder>();
            root.SetActive(false);
            return root;
        });

        var template = host.Runtime.Assets.Template("Thing")!;
        Assert.Equal(0, template.Get<Holder>()!.WakeCount);
        Assert.Null(Find.First<Holder>(includeInactive: true)); // templates live outside every scene

        var copy = host.Runtime.Assets.Instantiate("Thing")!;
        Assert.Equal(0, copy.Get<Holder>()!.WakeCount);
        // Activation wakes the copy at once; no step is needed before the count is read.
        copy.SetActive(true);
        Assert.Equal(1, copy.Get<Holder>()!.WakeCount);
        Assert.Same(copy.Get<Holder>(), Find.First<Holder>());
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_load_and_scene_objects_do_not()
    {
        using var host = new TestHost();
        host.Runtime.Scenes.Register("a", () => new SceneObject("InA"));
        host.Runtime.Scenes.Register("b", () => new SceneObject("InB"));
        host.Load("a");
        var keeper = new SceneObject("Keeper");
        // Without this call the keeper would belong to the scene that is about to be unloaded. It
        // moves to the persistent scene, as its SceneName shows later.
        Scenes.KeepAcrossScenes(keeper);
        var inA = Find.ByName("InA");
        Scenes.Load("b");
        Assert.Equal("a", Scenes.ActiveName); // carried out at the end of the frame
        host.Step();
        Assert.Equal("b", Scenes.ActiveName);
        Assert.False(Obj.Alive(inA));
        Assert.True(Obj.Alive(keeper));
        Assert.Equal(SceneManager.PersistentSceneName, keeper.SceneName);
        Assert.NotNull(Find.ByName("Keeper"));

        // An unknown scene name is reported in the error log with the name in quotes, during the
        // call itself and without throwing.
        Scenes.Load("nope");
        Assert.Contains(host.Errors, e => e.Text.Contains("'nope'", StringComparison.Ordinal));
    }
}
