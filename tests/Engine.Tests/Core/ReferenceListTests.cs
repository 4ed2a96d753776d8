/*
 * Checks that the ReferenceList searches give the right answers without allocating, even on the
 * first search of an element type, and contrasts them with List.Remove and Array.IndexOf. Each
 * test makes its objects first, then compares the thread's allocated byte count before and after
 * the calls. Every marker type serves a single measurement, because a comparer already made for
 * that type would hide the cost being measured.
 */
namespace Skarnway.Engine.Tests.Core;

public class ReferenceListTests
{
    // Types no other code compares, so the first search below is the first of its type in the process.
    private sealed class Marker
    {
    }

    private sealed class OtherMarker
    {
    }

    private sealed class ArrayMarker
    {
    }

    private sealed class OtherArrayMarker
    {
    }

    [Fact]
    public void The_first_search_of_a_type_allocates_nothing_where_the_list_own_allocates()
    {
        var a = new Marker();
        var b = new Marker();
        var list = new List<Marker>(4) { a, b };
        var others = new List<OtherMarker>(4) { new() };
        var stranger = new OtherMarker();

        // Everything the calls need is made above this reading, so the difference counts the
        // searches alone. The counter covers only this thread, so tests on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool found = ReferenceList.Contains(list, b);
        int index = ReferenceList.IndexOf(list, a);
        bool removed = ReferenceList.Remove(list, a);
        long ours = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        others.Remove(stranger);
        long theList = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(found);
        Assert.Equal(0, index);
        Assert.True(removed);
        Assert.Equal(new[] { b }, list);
        // The first removal left only b, so a repeated removal reports false and the search gives
        // -1.
        Assert.False(ReferenceList.Remove(list, a));
        Assert.Equal(-1, ReferenceList.IndexOf(list, a));
        Assert.Equal(0, ours);
        Assert.True(theList > 0, "the list's own search makes the type's comparer on first use");
    }

    [Fact]
    public void The_first_search_of_a_type_in_an_array_allocates_nothing_where_the_array_own_allocates()
    {
        var a = new ArrayMarker();
        var b = new ArrayMarker();
        ArrayMarker[] array = { a, b };
        var absent = new ArrayMarker();
        OtherArrayMarker[] others = { new() };
        var stranger = new OtherArrayMarker();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // One present and one absent item, so both outcomes of the search fall inside the measured
        // span.
        int second = ReferenceList.IndexOf(array, b);
        int missing = ReferenceList.IndexOf(array, absent);
        long ours = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        int theirs = Array.IndexOf(others, stranger);
        long theArray = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, second);
        Assert.Equal(-1, missing);
        Assert.Equal(0, ReferenceList.IndexOf(array, a));
        Assert.Equal(-1, theirs);
        Assert.True(theArray > 0, "the array's own search makes the type's comparer on first use");
        Assert.Equal(0, ours);
    }
}
