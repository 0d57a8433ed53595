global using System.Numerics;
global using Kickroom.Engine;
