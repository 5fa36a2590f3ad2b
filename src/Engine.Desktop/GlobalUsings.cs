global using System.Numerics;
global using System.Runtime.InteropServices;
global using Engine;
global using Rl = Raylib_cs.Raylib;
global using Rlgl = Raylib_cs.Rlgl;
global using RlColor = Raylib_cs.Color;
