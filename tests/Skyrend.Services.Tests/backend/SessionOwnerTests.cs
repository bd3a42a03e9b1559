/*
 * Checks that SessionOwners drops entries once it is overfull but keeps a session that is still
 * being looked up, by adding 20,000 more sessions than MostRemembered.
 */
using Skyrend.Services.Backend;

namespace Skyrend.Services.Tests;

public sealed class SessionOwnerTests
{
    [Fact]
    public async Task A_session_in_use_stays_known_however_many_others_come_and_the_table_stays_bounded()
    {
        using var owners = new SessionOwners();
        owners.Remember("in-use", 7, TimeSpan.FromHours(24));

        for (int other = 0; other < SessionOwners.MostRemembered + 20_000; other++)
        {
            owners.Remember("other-" + other, 1000 + other, TimeSpan.FromHours(24));
            // These lookups are what keep the session in use while the others pour in.
            if (other % 1000 == 0)
                Assert.Equal(7, owners.Find("in-use"));
        }

        Assert.Equal(7, owners.Find("in-use"));
        // Making room goes on beside the calls, a little at a time.
        await Task.Delay(200);
        Assert.InRange(owners.Count, 1, SessionOwners.MostRemembered);
        Assert.Equal(7, owners.Find("in-use"));
    }
}
