global using Kickroom.Engine;
global using Kickroom.Engine.Tests;
