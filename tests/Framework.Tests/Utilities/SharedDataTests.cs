namespace Orvel.Framework.Tests.Utilities;

public sealed class SharedDataTests
{
    [Fact]
    public void Callbacks_that_ask_before_the_data_is_stored_get_it_latest_first()
    {
        var box = new SharedData<string>();
        var received = new List<string>();
        box.Retrieve(data => received.Add("first " + data));
        box.Retrieve(data => received.Add("second " + data));
        box.Retrieve(null);
        Assert.Empty(received);

        box.Store("map");

        Assert.Equal(["second map", "first map"], received);
        box.Retrieve(data => received.Add("late " + data));
        Assert.Equal("late map", received[^1]);
    }

    [Fact]
    public void Release_drops_the_waiting_callbacks_and_keeps_the_last_data_without_handing_it_out()
    {
        var box = new SharedData<int>();
        var received = new List<int>();
        box.Store(1);
        box.Store(2);
        box.Release();
        box.Retrieve(received.Add);

        Assert.False(box.IsDataStored);
        Assert.Equal(2, box.Data);
        Assert.Empty(received);

        box.Release();
        box.Retrieve(received.Add);
        box.Store(3);
        Assert.Equal([3], received);
    }

    [Fact]
    public void A_callback_may_ask_again_and_store_again_while_the_data_is_delivered()
    {
        var box = new SharedData<int>();
        var received = new List<string>();
        box.Retrieve(data => received.Add($"outer {data}"));
        box.Retrieve(data =>
        {
            box.Retrieve(inner => received.Add($"inner {inner}"));
            if (data == 1) box.Store(2);
        });

        box.Store(1);

        Assert.Equal(["inner 1", "outer 2"], received);
        Assert.Equal(2, box.Data);
    }
}
