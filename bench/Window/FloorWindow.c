/* The floor of the window measurements: the window the game opens, from the raylib library the
   game ships, opened by a C program that clears it once and then only idles at 60 frames a
   second. It reports its first frame on stderr the way the game does. Only the few raylib
   functions it calls are declared here, with the colour as four bytes. */
#include <stdbool.h>
#include <stdio.h>
#include <string.h>
#include <time.h>
#include <unistd.h>

typedef struct Color {
    unsigned char r, g, b, a;
} Color;

void InitWindow(int width, int height, const char *title);
void SetTargetFPS(int fps);
bool WindowShouldClose(void);
void BeginDrawing(void);
void ClearBackground(Color color);
void EndDrawing(void);
void CloseWindow(void);

/* Milliseconds since this process started, on the clock the kernel dates processes by. */
static double since_start_ms(void)
{
    char line[1024];
    FILE *stat = fopen("/proc/self/stat", "r");
    size_t n = stat ? fread(line, 1, sizeof line - 1, stat) : 0;
    if (stat)
        fclose(stat);
    line[n] = '\0';
    /* The start time is the 22nd field; the command's name, the 2nd, may hold spaces. */
    char *p = strrchr(line, ')');
    unsigned long long started = 0;
    for (int field = 2; p && field < 22; field++)
        p = strchr(p + 1, ' ');
    if (p)
        sscanf(p + 1, "%llu", &started);
    struct timespec now;
    clock_gettime(CLOCK_BOOTTIME, &now);
    return now.tv_sec * 1000.0 + now.tv_nsec / 1e6 - started * 1000.0 / sysconf(_SC_CLK_TCK);
}

int main(void)
{
    InitWindow(540, 960, "floor");
    SetTargetFPS(60);
    BeginDrawing();
    ClearBackground((Color){0, 0, 0, 255});
    EndDrawing();
    fprintf(stderr, "first frame drawn %.0f ms after the process started\n", since_start_ms());
    while (!WindowShouldClose()) {
        BeginDrawing();
        EndDrawing();
    }
    CloseWindow();
    return 0;
}
