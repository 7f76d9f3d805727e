/*
 * Runs the bare window's game loop and disposes the game afterwards.
 */
using Tessella.BareWindow;

using var game = new BareGame();
game.Run();
