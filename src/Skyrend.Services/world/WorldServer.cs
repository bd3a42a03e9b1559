using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Skyrend.Services.World;

/// <summary>The world server's part of the services host: its rules and storage, and its routes at the root of the address.</summary>
public static class WorldServer
{
    public static void AddServices(IServiceCollection services)
    {
        // PENDING(world): the world's rules, tuning and player sessions
    }

    public static void MapEndpoints(IEndpointRouteBuilder routes)
    {
        // PENDING(world): the world server's 36 routes
    }
}
