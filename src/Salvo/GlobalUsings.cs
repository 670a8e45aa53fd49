global using System.Numerics;
global using Salvo.Base;
global using Salvo.Engine;
global using Salvo.Interface;
global using Color = Salvo.Engine.Color;
global using Random = Salvo.Engine.Random;
