global using System.Numerics;
global using Raylib_cs;
global using Rl = Raylib_cs;
