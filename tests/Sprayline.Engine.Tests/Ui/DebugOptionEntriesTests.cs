/*
 * Checks which members DebugOptionEntries.Names lists for a type, using small private classes
 * whose members exist only to be listed or passed over.
 */
using Sprayline.Engine;

namespace Sprayline.Engine.Tests.Ui;

public sealed class DebugOptionEntriesTests
{
    // Operations and int properties mixed, with members the panel cannot show between them.
    private sealed class Options
    {
        public void First()
        {
        }

        public int Level { get; set; }

        /// <summary>
        /// Left out of the expected list because it has no setter, though its type is int.
        /// </summary>
        public int ReadOnly => 3;

        public string Name { get; set; } = "";

        public void WithArgument(int value) => _ = value;

        public int Returns() => 1;

        public static void Shared()
        {
        }

        public void Second()
        {
        }

        public int Count { get; set; }

        private void Hidden()
        {
        }

        /// <summary>
        /// Calls Hidden so that the private method has a caller; Hidden itself must not be listed.
        /// </summary>
        public void Last() => Hidden();
    }

    private class Base
    {
        public void Inherited()
        {
        }
    }

    private sealed class Derived : Base
    {
        public void Own()
        {
        }
    }

    [Fact]
    public void Shows_parameterless_operations_and_settable_int_properties_in_declaration_order()
    {
        Assert.Equal("First, Level, Second, Count, Last", DebugOptionEntries.Names(typeof(Options)));
    }

    [Fact]
    public void Shows_only_what_the_class_itself_declares()
    {
        // Inherited is public and parameterless like Own, so only its place in Base keeps it out.
        Assert.Equal("Own", DebugOptionEntries.Names(typeof(Derived)));
    }
}
