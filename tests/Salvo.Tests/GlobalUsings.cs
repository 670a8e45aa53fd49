global using System.Numerics;
global using Salvo.Base;
global using Salvo.Engine;
global using Salvo.Interface;
global using Salvo.Tests.Support;
global using Color = Salvo.Engine.Color;
