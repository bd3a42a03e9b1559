using Skyrend.Services.World.Play;

namespace Skyrend.Services.Tests.World;

public sealed class ChangeClockTests
{
    // A read that overlaps a change sees the record as it was, so its reply must stay before that change's stamp, or the
    // client would never fetch the change once it is committed.
    [Fact]
    public void A_read_during_a_change_is_stamped_before_it_and_every_change_after_a_reply_is_later()
    {
        var time = new ManualClock();
        var clock = new ChangeClock(time);

        var read = clock.ReadStamp;
        clock.Changing();
        var change = clock.Next();
        Assert.True(change > read);

        time.Advance(TimeSpan.FromSeconds(1));
        var overlapping = clock.ReadStamp;
        Assert.True(overlapping < change);
        Assert.True(clock.Next() > change);

        clock.Settled();
        var after = clock.ReadStamp;
        Assert.True(after >= change);
        Assert.True(clock.Next() > after);

        // In the same tick as a reply, a change is still strictly later than it.
        var reply = clock.Current;
        var outside = clock.Next();
        Assert.True(outside > reply);

        // A stamp taken outside a change holds no reader back.
        Assert.True(clock.ReadStamp >= outside);
    }
}
