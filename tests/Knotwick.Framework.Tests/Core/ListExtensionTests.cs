namespace Knotwick.Tests.Core;

public sealed class ListExtensionTests
{
    private sealed class Box(int value) : ICloneable
    {
        public int Value = value;
        public object Clone() => new Box(Value);
    }

    [Fact]
    public void Pop_takes_the_last_element_and_gives_none_when_empty()
    {
        List<string> list = ["a", "b"];
        Assert.Equal("b", list.Pop());
        Assert.Equal(["a"], list);
        list.Clear();
        Assert.Null(list.Pop());
    }

    [Theory]
    [InlineData(0, "a")]
    [InlineData(4, "b")]
    [InlineData(-1, "c")]
    [InlineData(-4, "c")]
    public void Closed_loop_wraps_the_index(int index, string expected) =>
        Assert.Equal(expected, new List<string> { "a", "b", "c" }.NextItemClosedLoop(index));

    [Fact]
    public void Small_list_helpers()
    {
        List<string?> list = ["x", "y", "z"];
        Assert.Equal("z", list.Last());
        Assert.Equal("y", ((IList<string?>)list).Find(s => s!.StartsWith('y')));
        Assert.Null(((IList<string?>)list).Find(s => s == "w"));
        Assert.True(new List<int> { 1, 3 }.IsSubsetOf(new List<int> { 3, 2, 1 }));
        Assert.False(new List<int> { 1, 4 }.IsSubsetOf(new List<int> { 3, 2, 1 }));
        Assert.Null(new List<int>().NextItemClosedLoop(3) is 0 ? null : "not the default");

        list.CleanUp();
        Assert.Equal([null, null, null], list);
    }

    [Fact]
    public void Clone_copies_each_element()
    {
        List<Box> boxes = [new(1), new(2)];
        var copies = boxes.Clone();
        copies[0].Value = 9;
        Assert.Equal([1, 2], boxes.Select(b => b.Value));
        Assert.Equal([9, 2], copies.Select(b => b.Value));
    }
}
