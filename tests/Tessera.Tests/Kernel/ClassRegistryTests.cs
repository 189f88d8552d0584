/*
 * Checks how the framework's class registry is filled and searched. Types enter it directly
 * through FrameworkEntry.AddTypes, or by a scan of the framework module followed by the modules
 * given to RegisterAssembly. FrameworkEntry.types maps a short name to the first class met under
 * it, while AllTypes also lists the later ones, so the order of scanning decides which class a
 * name finds. The small classes in the namespaces at the end share short names on purpose, to make
 * that order visible.
 */
using Tessera;

namespace Skeeter.Tessera.Tests
{
    public sealed class ClassRegistryTests : FrameworkTest
    {
        /// <summary>
        /// The same pair in both orders, so the expected winner follows from the position in the
        /// array and not from the class itself.
        /// </summary>
        public static TheoryData<Type[], Type> TwinOrders => new()
        {
            { [typeof(RegistryTwinsA.Twin), typeof(RegistryTwinsB.Twin)], typeof(RegistryTwinsA.Twin) },
            { [typeof(RegistryTwinsB.Twin), typeof(RegistryTwinsA.Twin)], typeof(RegistryTwinsB.Twin) },
        };

        [Theory]
        [MemberData(nameof(TwinOrders))]
        public void The_first_class_met_under_a_short_name_keeps_it(Type[] order, Type expected)
        {
            FrameworkEntry.AddTypes(order);

            Assert.Same(expected, FrameworkEntry.types["Twin"]);
            // The class that lost the short name is still listed, so AllTypes counts 2 while the
            // map holds one entry for "Twin".
            Assert.Equal(2, FrameworkEntry.AllTypes.Count(t => t.Name == "Twin"));
        }

        [Fact]
        public void The_framework_module_is_scanned_before_a_registered_game_module()
        {
            var game = typeof(ClassRegistryTests).Assembly;
            FrameworkEntry.RegisterAssembly(game);

            FrameworkEntry.GetAssemblyAllTypes();

            // The test module defines its own KitLog; the framework's keeps the name.
            Assert.Same(typeof(KitLog), FrameworkEntry.types["KitLog"]);
            Assert.Same(typeof(ClassRegistryTests), FrameworkEntry.types[nameof(ClassRegistryTests)]);
            var scanned = FrameworkEntry.AllTypes.Where(t => t.Assembly == game).ToArray();
            // Compares element by element, so a type of the test module that is missing, doubled
            // or out of GetTypes order fails here.
            Assert.Equal(game.GetTypes(), scanned);
            var all = FrameworkEntry.AllTypes.ToList();
            Assert.True(all.IndexOf(typeof(KitLog)) < all.IndexOf(typeof(RegistryShadow.KitLog)));
        }

        [Fact]
        public void Scanning_twice_adds_nothing_and_a_module_registered_later_is_scanned_at_once()
        {
            FrameworkEntry.GetAssemblyAllTypes();
            int count = FrameworkEntry.AllTypes.Count;
            FrameworkEntry.GetAssemblyAllTypes();
            Assert.Equal(count, FrameworkEntry.AllTypes.Count);

            // The scan has already run, so the registration itself must add the module's types; no
            // further GetAssemblyAllTypes call follows.
            FrameworkEntry.RegisterAssembly(typeof(ClassRegistryTests).Assembly);

            Assert.True(FrameworkEntry.types.ContainsKey(nameof(ClassRegistryTests)));
        }

        [Fact]
        public void ReflectionTool_finds_classes_by_full_name_in_module_order_and_returns_none_for_unknown_names()
        {
            FrameworkEntry.RegisterAssembly(typeof(ClassRegistryTests).Assembly);

            Assert.Same(typeof(RegistryTwinsB.Twin), ReflectionTool.GetTypeInRunTimeAssemblies("RegistryTwinsB.Twin"));
            Assert.Same(typeof(FsmManager), ReflectionTool.GetTypeInRunTimeAssemblies("Tessera.FsmManager"));
            Assert.Null(ReflectionTool.GetTypeInRunTimeAssemblies("Tessera.NoSuchClass"));
            Assert.Equal("Skeeter.Tessera", ReflectionTool.RunTimeAssemblies[0]);

            var twins = ReflectionTool.GetTypesInRunTimeAssemblies(t => t.Name == "Twin");
            Assert.Equal(2, twins.Count);
            Assert.Empty(ReflectionTool.GetTypesInRunTimeAssemblies(t => t.Name == "NoSuchClass"));
        }
    }

}

namespace RegistryShadow
{
    // Stand-in for a game class that shares a framework class's short name.
    internal static class KitLog
    {
    }
}

namespace RegistryTwinsA
{
    internal sealed class Twin
    {
    }
}

namespace RegistryTwinsB
{
    internal sealed class Twin
    {
    }
}
