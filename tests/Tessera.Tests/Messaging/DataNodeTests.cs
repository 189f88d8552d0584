/*
 * Exercises the tree of named data nodes kept by DataNodeManager: path parsing, value ownership,
 * removal and shutdown. The constructor fetches the manager from FrameworkEntry, and tests then
 * write with SetData or GetOrAddNode and read back through paths, relative to the root unless a
 * node is given. Values are pooled IntVariable objects whose ClearRef sets them to 0, so a test
 * that keeps a reference can tell from the number whether the tree has released its value.
 */
using Tessera;
using Tessera.DataNode;

namespace Skeeter.Tessera.Tests;

public sealed class DataNodeTests : FrameworkTest
{
    private readonly DataNodeManager _tree;

    public DataNodeTests() => _tree = FrameworkEntry.GetManager<DataNodeManager>();

    /// <summary>
    /// Takes the variable from the pool, because the tree hands its values back there when they are
    /// replaced or removed.
    /// </summary>
    private static IntVariable Int(int value)
    {
        var v = ReferencePool.Acquire<IntVariable>();
        v.SetValue(value);
        return v;
    }

    /// <summary>
    /// Dots, slashes and backslashes all split a path, and empty segments are dropped: "a..b."
    /// gives a and b, the same node as "a.b". A root child count of 1 shows that the lookups
    /// created no second branch.
    /// </summary>
    [Theory]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("a..b.")]
    [InlineData("/a/b/")]
    public void Every_separator_reaches_the_same_node(string path)
    {
        var value = Int(3);
        _tree.SetData("a.b", value);

        Assert.Same(value, _tree.GetData(path));
        Assert.Equal("<Root>.a.b", _tree.GetNode(path)!.FullName);
        Assert.Equal(1, _tree.Root.ChildCount);
    }

    [Fact]
    public void Getting_data_from_a_missing_node_names_the_path_and_the_starting_node()
    {
        // Without a starting node the message leaves the node name empty, while a given node
        // appears under its full name.
        var fromRoot = Assert.Throws<TesseraException>(() => _tree.GetData("a.b"));
        var a = _tree.GetOrAddNode("a");
        var fromNode = Assert.Throws<TesseraException>(() => _tree.GetData("x", a));

        Assert.Equal("Data node is not exist, path 'a.b', node ''.", fromRoot.Message);
        Assert.Equal("Data node is not exist, path 'x', node '<Root>.a'.", fromNode.Message);
    }

    /// <summary>
    /// A child name is a single segment, so these lookups throw instead of treating the name as a
    /// path.
    /// </summary>
    [Theory]
    [InlineData("a.b")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Child_names_with_separators_or_empty_are_refused(string name)
    {
        var ex = Assert.Throws<TesseraException>(() => _tree.Root.GetChild(name));
        Assert.Equal("Name is invalid.", ex.Message);
        Assert.Throws<TesseraException>(() => _tree.Root.HasChild(name));
    }

    [Fact]
    public void Replacing_a_value_releases_the_old_one_and_setting_the_held_value_again_keeps_it()
    {
        var old = Int(1);
        _tree.SetData("a", old);
        // Storing the held instance again must not release it, or ClearRef would have set its
        // value to 0.
        _tree.SetData("a", old);
        Assert.Equal(1, old.Value);

        // Int(2) is acquired before SetData releases the old value, so the two are different
        // instances. The next Acquire then returns the old one, cleared.
        _tree.SetData("a", Int(2));

        Assert.Equal(0, old.Value);
        Assert.Same(old, ReferencePool.Acquire<IntVariable>());
    }

    [Fact]
    public void Removing_a_node_releases_its_subtree_and_its_values()
    {
        var value = Int(5);
        _tree.SetData("a.b", value);
        var b = _tree.GetNode("a.b")!;

        _tree.RemoveNode("a");

        Assert.Null(_tree.GetNode("a.b"));
        Assert.Equal(0, value.Value);
        Assert.Equal(string.Empty, b.Name);
        // Both a and b went back to the pool, which gives the count of 2. The class is read from
        // the node at run time, and b's emptied name shows that the held reference now points to a
        // cleared node.
        Assert.Equal(2, ReferencePool.GetReferenceCollection(b.GetType()).RefCount);
    }

    [Fact]
    public void An_empty_path_is_the_starting_node_and_removes_nothing()
    {
        _tree.SetData("a", Int(1));

        Assert.Same(_tree.Root, _tree.GetNode(""));
        // An empty or null path must not be taken as a request to remove the starting node, here
        // the root.
        _tree.RemoveNode("");
        _tree.RemoveNode(null);

        Assert.Equal(1, _tree.Root.ChildCount);
    }

    [Fact]
    public void Relative_paths_start_at_the_given_node()
    {
        var a = _tree.GetOrAddNode("a");
        _tree.SetData("b", Int(4), a);

        Assert.Equal(4, _tree.GetData<IntVariable>("a.b")!.Value);
        _tree.RemoveNode("b", a);
        Assert.Null(_tree.GetNode("a.b"));
    }

    [Fact]
    public void Nodes_describe_themselves_and_their_value()
    {
        _tree.SetData("a", Int(7));
        _tree.GetOrAddNode("b");

        Assert.Equal("<Root>.a: [IntVariable] 7", _tree.GetNode("a")!.ToString());
        Assert.Equal("<Root>.b: <Null>", _tree.GetNode("b")!.ToString());
        Assert.Empty(_tree.GetNode("b")!.GetAllChild());
        // Childless nodes return one shared empty array, so asking for their children creates no
        // new one.
        Assert.Same(_tree.GetNode("b")!.GetAllChild(), _tree.GetNode("a")!.GetAllChild());
        Assert.Equal(["a", "b"], _tree.Root.GetAllChild().Select(n => n.Name));
    }

    [Fact]
    public void Child_lookups_by_index_stay_in_range()
    {
        _tree.GetOrAddNode("a");

        Assert.True(_tree.Root.HasChild(0));
        Assert.False(_tree.Root.HasChild(1));
        Assert.Null(_tree.Root.GetChild(1));
        Assert.Null(_tree.Root.GetChild(-1));
        // An index out of range is ignored by RemoveChild, as GetChild answers it with null.
        _tree.Root.RemoveChild(3);
        _tree.Root.RemoveChild(0);
        Assert.Equal(0, _tree.Root.ChildCount);
    }

    [Fact]
    public void Clear_keeps_the_root_and_shutdown_returns_the_whole_tree()
    {
        var value = Int(9);
        _tree.SetData("a.b", value);
        var root = _tree.Root;

        // Clear empties the tree but keeps the same root object usable. Shutdown also gives up the
        // root, whose name is then empty, and reading Root afterwards throws.
        _tree.Clear();
        Assert.Same(root, _tree.Root);
        Assert.Equal(0, root.ChildCount);
        Assert.Equal(0, value.Value);

        _tree.ShutDownModule();
        Assert.Equal(string.Empty, root.Name);
        Assert.Equal("Data node manager is shut down.", Assert.Throws<TesseraException>(() => _tree.Root).Message);
    }

    public sealed class IntVariable : Variable
    {
        public int Value;

        public override Type Type => typeof(int);

        public override object? GetValue() => Value;

        /// <summary>
        /// Unboxing accepts only a boxed int; null or another numeric type such as long throws.
        /// </summary>
        public override void SetValue(object? value) => Value = (int)value!;

        public override void ClearRef() => Value = 0;
    }
}
