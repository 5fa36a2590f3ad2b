global using System.Numerics;
global using Engine;
global using Orvex.Core;
global using Orvex.Data;
global using Orvex.Audio;
global using Orvex.Pools;
global using Orvex.Haptics;
global using Orvex.Utilities;
[assembly: Engine.OwnAssembly]
