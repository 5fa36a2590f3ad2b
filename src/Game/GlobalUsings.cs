global using System.Numerics;
global using Engine;
global using Orvex.Core;
global using Orvex.Data;
global using Orvex.Audio;
global using Orvex.Pools;
global using Orvex.Haptics;
global using Orvex.Utilities;
global using Game.Analytics;
global using Game.Level;
global using Game.Traffic;
global using Game.Stations;
global using Game.UI;
global using Game.Content;

[assembly: Engine.OwnAssembly]
