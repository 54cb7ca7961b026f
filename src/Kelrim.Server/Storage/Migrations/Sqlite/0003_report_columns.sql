-- The operator page counts reports by their type, step, device and versions: those fields get columns of
-- their own, filled when a row is stored (and here for the rows already kept), so the page's counts run
-- on indexes instead of parsing every row's fields.
ALTER TABLE analytics ADD COLUMN received_day TEXT;
ALTER TABLE analytics ADD COLUMN log_type TEXT;
ALTER TABLE analytics ADD COLUMN step INTEGER;
ALTER TABLE analytics ADD COLUMN device_id TEXT;
ALTER TABLE analytics ADD COLUMN app_version TEXT;
ALTER TABLE analytics ADD COLUMN content_version TEXT;
ALTER TABLE analytics ADD COLUMN str_param1 TEXT;
ALTER TABLE analytics ADD COLUMN str_param4 TEXT;
UPDATE analytics SET
    received_day = substr(received_at, 1, 10),
    log_type = (SELECT json_extract(value, '$[1]') FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'logType' LIMIT 1),
    step = (SELECT CAST(json_extract(value, '$[1]') AS INTEGER) FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'step' AND json_extract(value, '$[1]') <> '' AND json_extract(value, '$[1]') NOT GLOB '*[^0-9]*' LIMIT 1),
    device_id = (SELECT json_extract(value, '$[1]') FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'device_id' LIMIT 1),
    app_version = (SELECT json_extract(value, '$[1]') FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'app_version' LIMIT 1),
    content_version = (SELECT json_extract(value, '$[1]') FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'content_version' LIMIT 1),
    str_param1 = (SELECT json_extract(value, '$[1]') FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'strParam1' LIMIT 1),
    str_param4 = (SELECT json_extract(value, '$[1]') FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'strParam4' LIMIT 1);
-- The devices seen on each app and content version, and when last: the versions in use over a range
-- are counted from a row per device and version, not from every report.
CREATE TABLE report_devices (
    device_id TEXT NOT NULL,
    app_version TEXT NOT NULL,
    content_version TEXT NOT NULL,
    last_seen TEXT NOT NULL,
    PRIMARY KEY (device_id, app_version, content_version));
INSERT INTO report_devices (device_id, app_version, content_version, last_seen)
    SELECT device_id, COALESCE(app_version, ''), COALESCE(content_version, ''), MAX(received_at) FROM analytics
    WHERE route = 'app/log' AND device_id IS NOT NULL
    GROUP BY device_id, COALESCE(app_version, ''), COALESCE(content_version, '');
-- Each index holds its queries' groups in order, so devices are grouped as the index is read, without
-- sorting: steps with their devices (funnel, failures, game events), devices per day and content version,
-- devices per day.
CREATE INDEX analytics_steps ON analytics (route, step, device_id, received_at, log_type, str_param4);
CREATE INDEX analytics_days ON analytics (route, received_day, content_version, device_id);
CREATE INDEX analytics_day_devices ON analytics (route, received_day, device_id);
CREATE INDEX report_devices_seen ON report_devices (last_seen, app_version, content_version);
CREATE INDEX sdk_orders_created ON sdk_orders (created_at, credited);
