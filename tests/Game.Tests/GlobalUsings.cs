global using Kickroom.Engine;
