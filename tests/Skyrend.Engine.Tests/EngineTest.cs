namespace Skyrend.Engine.Tests;
