/*
 * Exercises game objects, components, templates and transforms through the engine's public calls.
 * Each test makes a TestWorld before anything else, because objects built without naming a world
 * land in that one, and the static GameObject.Find searches it too. The tests then build a small
 * hierarchy, change it and check what the lookups, copies or converted points give back. Link and
 * Marker are the components the tests search for and copy.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class ObjectTests
{
    /// <summary>
    /// Holds one reference to an object, one list of components and one plain value, the kinds of
    /// field that a copy has to treat differently.
    /// </summary>
    sealed class Link : Component
    {
        public GameObject? Target;
        public List<Component> Others = new();
        public string Label = "";
    }

    sealed class Marker : Component { }

    [Fact]
    public void FindsComponentsOnObjectChildrenAndWorld()
    {
        var t = new TestWorld();
        var root = new GameObject("Root");
        var mid = new GameObject("Mid", root);
        var leaf = new GameObject("Leaf", mid);
        var m = leaf.AddComponent<Marker>();
        Assert.Same(m, root.GetComponentInChildren<Marker>());
        Assert.Same(m, t.World.FindObjectOfType<Marker>());
        Assert.Same(leaf, GameObject.Find("Root/Mid/Leaf"));
        Assert.Same(leaf, GameObject.Find("Leaf"));
        // Deactivating the middle object hides the leaf below it from default searches, though the
        // leaf itself was never switched off.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.NotNull(root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(GameObject.Find("Leaf"));
        // Removal looks only at the object's own components: the Marker sits on the leaf, so
        // asking the root returns false and leaves it there.
        Assert.True(root.RemoveComponent<Marker>() == false);
        Assert.True(leaf.RemoveComponent<Marker>());
        // A component converts to bool, and a removed one reads as false even though the variable
        // still holds the reference.
        Assert.False(m);
    }

    [Fact]
    public void FindOrCreateMakesOnePersistentInstance()
    {
        var t = new TestWorld();
        var a = t.World.FindOrCreate<Marker>();
        var b = t.World.FindOrCreate<Marker>();
        Assert.Same(a, b);
        Assert.True(a.GameObject.IsPersistent);
    }

    [Fact]
    public void InstantiatedCopyPointsAtItsOwnParts()
    {
        var t = new TestWorld();
        var template = new GameObject("Card");
        var face = new GameObject("Face", template);
        face.Transform.LocalPosition = new Vector3(5, 6, 0);
        var link = template.AddComponent<Link>();
        link.Target = face;
        link.Label = "hello";
        var faceMarker = face.AddComponent<Marker>();
        link.Others.Add(faceMarker);
        var outside = new GameObject("Outside").AddComponent<Marker>();
        // The list now holds one component from inside the template and one from outside. In the
        // copy the first must become the copy's own Marker, while the second must stay the same
        // object.
        link.Others.Add(outside);

        var parent = new GameObject("Parent");
        var copy = GameObject.Instantiate(template, parent.Transform);
        var copyLink = copy.GetComponent<Link>()!;
        Assert.NotSame(link, copyLink);
        Assert.Same(copy.FindChild("Face"), copyLink.Target);
        Assert.NotSame(link.Others, copyLink.Others);
        Assert.Same(copy.FindChild("Face")!.GetComponent<Marker>(), copyLink.Others[0]);
        Assert.Same(outside, copyLink.Others[1]);
        Assert.Equal("hello", copyLink.Label);
        Assert.Equal(new Vector3(5, 6, 0), copy.FindChild("Face")!.Transform.LocalPosition);
        Assert.Same(parent, copy.Parent);
        Assert.True(copyLink.m_awoken);
    }

    [Fact]
    public void RegisteredTemplateBuildsUnderItsParent()
    {
        var t = new TestWorld();
        t.World.Prefabs.Register("Prefab/Thing", root => new GameObject("Part", root).AddComponent<Marker>());
        var parent = new GameObject("Parent");
        var made = t.World.Prefabs.Instantiate("Prefab/Thing", parent.Transform)!;
        Assert.Equal("Thing", made.Name);
        Assert.Same(parent, made.Parent);
        Assert.NotNull(made.GetComponentInChildren<Marker>());
        // An unregistered path gives null rather than an exception.
        Assert.Null(t.World.Prefabs.Instantiate("Prefab/Missing"));
    }

    [Fact]
    public void TransformsConvertPointsBetweenSpaces()
    {
        var t = new TestWorld();
        var a = new GameObject("A");
        a.Transform.LocalPosition = new Vector3(100, 50, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = new GameObject("B", a);
        b.Transform.LocalPosition = new Vector3(10, 0, 0);
        var w = b.Transform.Position;
        Assert.Equal(100, w.X, 3);
        Assert.Equal(70, w.Y, 3);   // 10 along x, scaled 2, turned 90 degrees: +20 in y
        // The way back undoes each step in reverse: (100, 70) less the position is (0, 20), turned
        // back by 90 degrees is (20, 0), and divided by the scale of 2 is (10, 0).
        var back = a.Transform.InverseTransformPoint(w);
        Assert.Equal(10, back.X, 3);
        Assert.Equal(0, back.Y, 3);

        // Moving the parent moves the child's world position.
        a.Transform.LocalPosition = new Vector3(0, 0, 0);
        Assert.Equal(20, b.Transform.Position.Y, 3);

        // A 180-degree turn about y mirrors x.
        var flip = new GameObject("Flip");
        flip.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Assert.Equal(-5, flip.Transform.TransformPoint(new Vector3(5, 1, 0)).X, 3);

        // Detaching with keepWorldPosition must rewrite the local position, since the old local
        // (10, 0, 0) without the parent's turn and scale would put y at 0, not 20.
        b.SetParent(null, keepWorldPosition: true);
        Assert.Equal(20, b.Transform.Position.Y, 3);
    }

    [Fact]
    public void ParentCannotBecomeItsOwnChild()
    {
        var t = new TestWorld();
        var a = new GameObject("A");
        var b = new GameObject("B", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
