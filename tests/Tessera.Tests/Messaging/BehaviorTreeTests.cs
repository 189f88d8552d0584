/*
 * Checks the behavior tree nodes by ticking small trees and comparing the results, hook calls and
 * stored states with expected values. A test builds a composite or decorator, fills it through
 * AddChild, and drives it with RunNode, often through the Tick helper, which returns one result
 * per tick. Leaf plays back scripted results and counts its hook calls, while JournalSequence
 * records when a sequence is entered and left. Nodes carry state between ticks, so tests build
 * their own trees and the theory data holds factories instead of nodes; only the empty Input is
 * shared.
 */
using Tessera.BehaviorTree;

namespace Skeeter.Tessera.Tests;

public sealed class BehaviorTreeTests
{
    private static readonly BTInput Input = new();

    /// <summary>
    /// ToArray forces the lazy query to run, so the node is ticked exactly that many times before
    /// the method returns; without it the ticks would happen only when a caller enumerated the
    /// result.
    /// </summary>
    private static NodeResult[] Tick(BTNode node, int ticks) => Enumerable.Range(0, ticks).Select(_ => node.RunNode(Input)).ToArray();

    /// <summary>
    /// Rows give a factory, the result both leaves return, and the results of three ticks. When two
    /// sequence leaves succeed, each takes a tick that reports RUNNING and the third tick reports
    /// SUCCESS. A result that decides the composite early, such as FAILURE in a sequence, is
    /// reported on the first tick, and the following ticks start over with the same outcome.
    /// </summary>
    public static TheoryData<Func<BTComposite>, NodeResult, NodeResult[]> TwoLeafComposites => new()
    {
        { () => new BTCompositeSequence(), NodeResult.SUCCESS, [NodeResult.RUNNING, NodeResult.RUNNING, NodeResult.SUCCESS] },
        { () => new BTCompositeParlallel(), NodeResult.SUCCESS, [NodeResult.RUNNING, NodeResult.RUNNING, NodeResult.SUCCESS] },
        { () => new BTCompositeSelector(), NodeResult.FAILURE, [NodeResult.RUNNING, NodeResult.RUNNING, NodeResult.FAILURE] },
        { () => new BTCompositeSequence(), NodeResult.FAILURE, [NodeResult.FAILURE, NodeResult.FAILURE, NodeResult.FAILURE] },
        { () => new BTCompositeSelector(), NodeResult.SUCCESS, [NodeResult.SUCCESS, NodeResult.SUCCESS, NodeResult.SUCCESS] },
    };

    [Theory]
    [MemberData(nameof(TwoLeafComposites))]
    public void Composites_of_two_leaves_step_one_child_per_tick(Func<BTComposite> make, NodeResult leafResult, NodeResult[] expected)
    {
        var composite = make();
        composite.AddChild(new Leaf(leafResult)).AddChild(new Leaf(leafResult));

        Assert.Equal(expected, Tick(composite, 3));
    }

    [Fact]
    public void A_sequence_exits_only_on_the_tick_it_finishes_and_is_entered_again_afterwards()
    {
        var sequence = new JournalSequence();
        sequence.AddChild(new Leaf(NodeResult.SUCCESS)).AddChild(new Leaf(NodeResult.SUCCESS));

        // Two ticks use up both leaves, yet the sequence has not exited; the third tick finishes
        // it, calls the exit hook and puts the stored state back to NONE. The fourth tick
        // therefore starts a new pass and enters again.
        Tick(sequence, 2);
        Assert.Equal(["enter"], sequence.Journal);
        sequence.RunNode(Input);
        Assert.Equal(["enter", "exit"], sequence.Journal);
        Assert.Equal(NodeResult.NONE, sequence.mResultState);

        Assert.Equal(NodeResult.RUNNING, sequence.RunNode(Input));
        Assert.Equal(["enter", "exit", "enter"], sequence.Journal);
    }

    [Fact]
    public void A_running_leaf_is_entered_once_and_executed_every_tick_until_it_finishes()
    {
        var leaf = new Leaf(NodeResult.RUNNING, NodeResult.RUNNING, NodeResult.SUCCESS);

        Assert.Equal([NodeResult.RUNNING, NodeResult.RUNNING, NodeResult.SUCCESS], Tick(leaf, 3));
        Assert.Equal(1, leaf.Enters);
        Assert.Equal(3, leaf.Executes);
        Assert.Equal(1, leaf.Exits);
    }

    [Fact]
    public void DecoratorFailure_succeeds_on_a_failing_child_and_keeps_running_otherwise()
    {
        // The decorator turns a child's FAILURE into its own SUCCESS. A child that succeeds leaves
        // it RUNNING, and three ticks show that this does not end by itself.
        var onFailure = new BTDecoratorFailure();
        onFailure.AddChild(new Leaf(NodeResult.FAILURE));
        var onSuccess = new BTDecoratorFailure();
        onSuccess.AddChild(new Leaf(NodeResult.SUCCESS));

        Assert.Equal(NodeResult.SUCCESS, onFailure.RunNode(Input));
        Assert.Equal([NodeResult.RUNNING, NodeResult.RUNNING, NodeResult.RUNNING], Tick(onSuccess, 3));
    }

    /// <summary>
    /// The decorator belongs in this list because it converts to BTComposite and so follows the
    /// same rule for having no children.
    /// </summary>
    public static TheoryData<Func<BTComposite>> Composites => new()
    {
        () => new BTCompositeSequence(),
        () => new BTCompositeSelector(),
        () => new BTCompositeParlallel(),
        () => new BTCompositeRandom(),
        () => new BTDecoratorFailure(),
    };

    [Theory]
    [MemberData(nameof(Composites))]
    public void A_composite_without_children_succeeds_at_once(Func<BTComposite> make) =>
        Assert.Equal(NodeResult.SUCCESS, make().RunNode(Input));

    [Fact]
    public void A_random_composite_keeps_running_the_child_it_drew_until_it_leaves()
    {
        // The fixed seed makes the draw repeatable, but the assertions hold whichever leaf is
        // drawn.
        var random = new BTCompositeRandom { Random = new Random(7) };
        var leaves = new[] { new Leaf(NodeResult.RUNNING), new Leaf(NodeResult.RUNNING), new Leaf(NodeResult.RUNNING) };
        foreach (var leaf in leaves)
            random.AddChild(leaf);

        Tick(random, 4);

        // One leaf with all four executions and a total of four together prove that the other two
        // leaves were not run at all.
        Assert.Single(leaves, l => l.Executes == 4);
        Assert.Equal(4, leaves.Sum(l => l.Executes));
    }

    [Fact]
    public void Children_are_kept_once_and_reset_clears_running_states_without_hooks()
    {
        var sequence = new BTCompositeSequence();
        var leaf = new Leaf(NodeResult.RUNNING);
        // Adding the same instance twice leaves a single entry, so the one RemoveChild below is
        // enough to empty the list.
        sequence.AddChild(leaf).AddChild(leaf);
        Assert.Single(sequence.mListChildNode);

        // This tick leaves both the sequence and the leaf in progress, so the reset has states to
        // clear. Exits staying at 0 shows that ResetNode reaches the child without calling its
        // exit hook.
        sequence.RunNode(Input);
        sequence.ResetNode();

        Assert.Equal(NodeResult.NONE, sequence.mResultState);
        Assert.Equal(NodeResult.NONE, leaf.mResultState);
        Assert.Equal(0, leaf.Exits);
        sequence.RemoveChild(leaf);
        Assert.Empty(sequence.mListChildNode);
    }

    [Theory]
    [InlineData(typeof(BTAction), "Action")]
    [InlineData(typeof(BTCondition), "Condition")]
    [InlineData(typeof(BTDecorator), "Decorator")]
    [InlineData(typeof(BTComposite), "Composite")]
    [InlineData(typeof(BTCompositeSequence), "CompositeSequence")]
    [InlineData(typeof(BTCompositeSelector), "CompositeSelector")]
    [InlineData(typeof(BTCompositeParlallel), "CompositeParlallel")]
    [InlineData(typeof(BTCompositeRandom), "CompositeRandom")]
    [InlineData(typeof(BTDecoratorFailure), "DecoratorFailure")]
    public void Nodes_carry_their_labels_and_full_class_names(Type type, string label)
    {
        // Creation by reflection needs a parameterless constructor and a class that is not
        // abstract, which holds for each type listed above.
        var node = (BTNode)Activator.CreateInstance(type)!;

        Assert.Equal(label, node.mStrName);
        Assert.Equal(type.FullName, node.mStrType);
    }

    /// <summary>
    /// Executes doubles as the position in the script: results R, R, S are returned by calls 1 to
    /// 3, and later calls repeat S because Math.Min holds the index at the last entry. At least one
    /// result is needed, since an empty script gives index -1 and throws.
    /// </summary>
    private sealed class Leaf(params NodeResult[] results) : BTAction
    {
        public int Enters, Executes, Exits;

        protected override void OnEnter(BTInput input) => Enters++;

        protected override NodeResult OnExcute(BTInput input) => results[Math.Min(Executes++, results.Length - 1)];

        protected override void OnExit(BTInput input) => Exits++;
    }

    private sealed class JournalSequence : BTCompositeSequence
    {
        public readonly List<string> Journal = new();

        protected override void OnEnter(BTInput input)
        {
            base.OnEnter(input);
            Journal.Add("enter");
        }

        protected override void OnExit(BTInput input) => Journal.Add("exit");
    }
}
