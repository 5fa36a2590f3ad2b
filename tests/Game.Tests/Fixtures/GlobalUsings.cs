global using Game.Level;
global using Game.Stations;
global using Game.Tests.Fixtures;
global using Game.Traffic;
global using Game.UI;
global using Orvex.Data;
