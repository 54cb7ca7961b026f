#version 330
#pragma name s1/RainDrop
#pragma property _Size 3
#pragma property _T 1
#pragma property _Distortion -5
#pragma property _Blur 0
#pragma property _radiusSize 1
// Rain running down the glass in front of the view: two layers of drops that slide down in jerks, each
// leaving a thin trail, bending the picture behind them, over fine falling streaks. "_Size" is how many
// drops across, "_T" the speed, "_Distortion" how strongly a drop bends the picture (negative turns it
// upside down, as a real drop does), "_Blur" how much the picture blurs between drops and
// "_radiusSize" the drops' size.

in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec4 _Time;
uniform float _Size;
uniform float _T;
uniform float _Distortion;
uniform float _Blur;
uniform float _radiusSize;
out vec4 finalColor;

float hash(vec2 p)
{
    p = fract(p * vec2(123.34, 456.21));
    p += dot(p, p + 45.32);
    return fract(p.x * p.y);
}

// xy: how far the drop bends the picture here; z: how much of the pixel is drop or trail.
vec3 drops(vec2 uv, float t)
{
    vec2 cell = vec2(1.0, 2.0);
    vec2 g = uv * _Size * vec2(2.4, 1.05) * cell;
    g.y += t * 0.25;
    vec2 id = floor(g);
    vec2 gv = fract(g) - 0.5;
    float n = hash(id);
    float tt = t + n * 6.2831;
    float x = (n - 0.5) * 0.7;
    float y = -sin(tt + sin(tt + sin(tt) * 0.5)) * 0.42;
    vec2 p = (gv - vec2(x, y)) / cell;
    float r = 0.11 * _radiusSize;
    float drop = 1.0 - smoothstep(r * 0.55, r, length(p));
    vec2 tp = (gv - vec2(x, fract(gv.y * 8.0) / 8.0 - 0.0625)) / cell;
    float trail = (1.0 - smoothstep(r * 0.15, r * 0.35, length(tp))) * smoothstep(-0.05, 0.05, p.y) * (1.0 - smoothstep(0.0, 0.45, p.y));
    return vec3(p * drop, max(drop, trail * 0.6));
}

void main()
{
    vec2 uv = fragTexCoord;
    float t = _Time.y * _T;
    vec3 a = drops(uv, t);
    vec3 b = drops(uv * 1.37 + vec2(7.54, 1.7), t * 1.1);
    vec2 bend = (a.xy + b.xy) * _Distortion * 0.08;
    float wet = clamp(a.z + b.z, 0.0, 1.0);
    vec2 at = uv + bend;
    vec3 picture = texture(texture0, at).rgb;
    float blur = _Blur * 0.004 * (1.0 - wet);
    if (blur > 0.0)
    {
        picture = (picture + texture(texture0, at + vec2(blur, 0.0)).rgb + texture(texture0, at - vec2(blur, 0.0)).rgb
            + texture(texture0, at + vec2(0.0, blur)).rgb + texture(texture0, at - vec2(0.0, blur)).rgb) / 5.0;
    }
    // Fine streaks of falling rain, slanted a little by the wind.
    vec2 s = vec2(uv.x * 160.0 + uv.y * 18.0, uv.y * 3.0 + t * 2.2);
    float column = floor(s.x);
    float streak = step(0.93, hash(vec2(column, 3.1))) * smoothstep(0.75, 1.0, fract(s.y + hash(vec2(column, 9.7))));
    picture = mix(picture, vec3(0.86, 0.9, 0.96), streak * 0.22);
    // A grey-blue wet cast over the whole view, lighter on the drops that catch the sky.
    picture = mix(picture, vec3(0.52, 0.6, 0.68), 0.12) + wet * 0.05;
    finalColor = vec4(picture, 1.0);
}
