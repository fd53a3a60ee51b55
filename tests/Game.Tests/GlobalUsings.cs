global using Plimsy.Game.Tests.Fixtures;
