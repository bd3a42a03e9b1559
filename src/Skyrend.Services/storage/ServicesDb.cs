using Microsoft.EntityFrameworkCore;

namespace Skyrend.Services.Storage;

/// <summary>
/// Everything the services keep, in one SQLite file, so that one action is one transaction across wallet, inventory and
/// world. Each area declares its tables in a partial file of its own and configures them in its partial method.
/// </summary>
public sealed partial class ServicesDb(DbContextOptions<ServicesDb> options) : DbContext(options)
{
    protected override void OnModelCreating(ModelBuilder model)
    {
        ConfigureBackend(model);
        ConfigureWorld(model);
    }

    partial void ConfigureBackend(ModelBuilder model);

    partial void ConfigureWorld(ModelBuilder model);
}
