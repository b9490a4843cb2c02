-- The giant-chest activity and the data queries of timed events and leaderboards.
local U = require "common.util"
local S = require "data.PlayerState"
local Later = require "common.Later"
local G = require "data.GameRules"
local St = require "data.StoreRules"

-- Giant chest: the data the panels read; attacks, claims and exchanges go to the rules as requests.
local C = require "data.ChestRules"
local ActivityModule = U.module("ActivityModule")

local function keyed(list, fn)
  local out = {}
  for i, v in ipairs(list) do out[tostring(i)] = fn(v) end
  return out
end
local function item_ref(r) return { id = r.id, quantity = U.int(r.count) } end
local function refs(list) return keyed(list, item_ref) end
local function milestone(m) return { index = m.index, count = m.count, reward = refs(m.reward) } end

ActivityModule.CHEST_PANEL = "activity/chest/ChestPanel"
-- The main screen's chest entry: the activity opens its own panel.
function ActivityModule:OpenChestPanel() GameHelper.OpenPanel(ActivityModule.CHEST_PANEL, {}) end
function ActivityModule:CheckReset() C.state(); return 0 end
function ActivityModule:GetChestCount() return U.int(C.state().attacks) end
function ActivityModule:GetChestInfo()
  local c = C.state()
  return { hp = U.int(c.hp), maxHp = C.MAX_HP, isFree = C.free_available() }
end
function ActivityModule:GetChestPoints() return { ["1"] = C.POINTS, ["2"] = C.PRICE.id } end
function ActivityModule:GetConfigInfo()
  local scene = U.copy(C.SCENE)
  scene.hit_audio = keyed(C.SCENE.hit_audio, function(v) return v end)
  -- The hero attacks in the outfit the player wears.
  local worn = PlayerModule:GetSkinWearId()
  if worn ~= "" then scene.heroSkin = worn end
  return { price = { id = C.PRICE.id, quantity = C.PRICE.quantity }, scene_data = scene, atk_reward = refs(C.ATK_REWARD) }
end
-- The attack buttons' cost labels: what one attack and a multi-attack take of the item.
function ActivityModule:GetAttackCost(id) return U.str(id) == C.PRICE.id and C.PRICE.quantity or 0 end
function ActivityModule:GetMultiAttackCost(id) return U.str(id) == C.PRICE.id and C.PRICE.quantity * C.MULTI or 0 end
function ActivityModule:GetCurrentStage() return { max_stage = #C.STAGES, cur_stage = C.current_stage() } end
function ActivityModule:GetStageData(stage)
  local row = C.STAGES[U.int(stage)]
  if not row then return { total_count = 0, stage_reward = {}, single_config = {} } end
  return { total_count = U.int(C.state().attacks), stage_reward = refs(row.reward), single_config = keyed(row.milestones, milestone) }
end
function ActivityModule:StagePageClaimCount(stage)
  stage = U.int(stage)
  local last, next_ = 0, 0
  for s = 1, #C.STAGES do
    if s < stage then last = last + C.claimable(s) elseif s > stage then next_ = next_ + C.claimable(s) end
  end
  return { last = last, next = next_ }
end
function ActivityModule:IsStageClaim(stage) return C.stage_state(stage) end
function ActivityModule:GetActivityChestNextTime() return C.truce_end() end
function ActivityModule:GetTruceRemainingTime() return C.truce_start() end
function ActivityModule:IsTrucePeriod() return C.in_truce() end
function ActivityModule:GetAttackFree() return U.flag(C.free_available()) end
function ActivityModule:GetGiftFree() return 0 end
-- The player's place on the chest board and its tier's rewards; 0 and none while unranked (no attack yet, or
-- below the last rewarded place).
ActivityModule.RANK_BOARD = "activity_chest_ranking"
function ActivityModule:GetRankRewardConfig()
  local tiers = keyed(C.RANK_TIERS, function(t) return { start_index = t.first, end_index = t.last, rewards = refs(t.reward) } end)
  local _, mine = QueryData:GetLeaderBoard(ActivityModule.RANK_BOARD, 1, 1, 0)
  local rank = mine and U.int(mine.value) > 0 and U.int(mine.index) or 0
  if rank > C.RANK_LAST then rank = 0 end
  local current = {}
  for _, t in ipairs(C.RANK_TIERS) do
    if rank >= t.first and rank <= t.last then current = refs(t.reward) end
  end
  return { index = C.RANK_LAST, rank = rank, reward = tiers, currentReward = current }
end
function ActivityModule:GetAchvServersConfig() return { total = C.server_total(), config = keyed(C.SERVER, milestone) } end
function ActivityModule:GetAchvClaimCountByType(kind)
  local list, n = {}, 0
  if U.int(kind) == 2 then list = C.SERVER else for _, s in ipairs(C.STAGES) do for _, m in ipairs(s.milestones) do list[#list + 1] = m end end end
  for _, m in ipairs(list) do if C.milestone_state(kind, m.index) == 1 then n = n + 1 end end
  return n
end
function ActivityModule:IsAchvRewardClaimed(kind, index) return C.milestone_state(kind, index) end
function ActivityModule:CanClaimLevelReward(level) return { canLevelReward = false } end
function ActivityModule:GetExchangeLevelList()
  return { level_list = keyed(C.LEVELS, function(l) return l.level end), level = C.exchange_level() }
end
function ActivityModule:GetExchangeIdListByLevel(level)
  local ids = {}
  for _, g in ipairs(C.GOODS) do if g.level == U.int(level) then ids[#ids + 1] = g.id end end
  return keyed(ids, function(v) return v end)
end
-- An exchange good as a script-driven shop row reads it.
function ActivityModule:GetExchangeRewardById(id)
  local g = C.good(U.str(id))
  if not g then return {} end
  local reward = keyed(g.reward, function(r) return { id = r.id, count = r.count, params = "" } end)
  local locked = g.level > C.exchange_level()
  return { id = g.id, index = 0, bg = "", price = { id = C.POINTS, count = g.price }, reward = reward, purchase_count = C.bought(g.id),
    purchase_limit = g.limit, is_lock = U.flag(locked), lock_tip = locked and LANG:GetTextData("COMMON", "exchange_locked") or "" }
end
-- "ON_PRUCHASE_SHOP_ITEM" .. id redraws the good's row, "ON_ACTIVITY_CLAIM_EXCHANGE" the levels.
function ActivityModule:RequestExchangeReward(request)
  local id = U.str(type(request) == "table" and request.id)
  local count = math.max(1, U.int(type(request) == "table" and request.count, 1))
  NetAgent.Request("ACTIVITY_CHEST", "EXCHANGE", { id = id, count = count }, function(r)
    if r.ret_code ~= 1 then Event.Emit("ON_ACTIVITY_CLAIM_EXCHANGE", 0); return end
    Event.Emit("ON_PRUCHASE_SHOP_ITEM" .. id, 1)
    Event.Emit("ON_ACTIVITY_CLAIM_EXCHANGE", 1)
    if type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
  end)
end
-- The chest's gift list (dynamic shop 3) as script-driven shop rows: a product record per goods id.
ActivityModule.GIFT_SHOP = 3
function ActivityModule:GetGiftIdList()
  local out = {}
  for i, row in ipairs(St.dynamic_goods(ActivityModule.GIFT_SHOP)) do out[tostring(i)] = row.id end
  return out
end
function ActivityModule:GetGiftDataById(id)
  local row = St.dynamic_row(ActivityModule.GIFT_SHOP, U.str(id))
  if not row then return {} end
  local price = G.parse_reward(row.price)[1] or { id = "", count = 0 }
  local reward = {}
  for i, r in ipairs(G.parse_reward(row.reward)) do reward[tostring(i)] = { id = r.id, count = r.count, params = "" } end
  return { id = row.id, index = U.int(row.index), bg = "", price = { id = price.id, count = price.id == "free" and 0 or price.count },
    reward = reward, purchase_count = St.dynamic_bought(row), purchase_limit = U.int(row.limit), is_lock = 0, lock_tip = "" }
end
-- Buys from the gift list; "ON_PRUCHASE_SHOP_ITEM" .. id follows a completed purchase.
function ActivityModule:RequestPurchaseGiftPackage(request)
  local id = U.str(type(request) == "table" and request.id)
  local data = { type = ActivityModule.GIFT_SHOP, id = id, index = U.int(request and request.index), count = math.max(1, U.int(request and request.count, 1)), ad_sig = 0 }
  NetAgent.Request("SHOP", "PURCHASE_DYNAMIC", data, function(r)
    if r.ret_code ~= 1 then return end
    Event.Emit("ON_PRUCHASE_SHOP_ITEM" .. id, 1)
    if type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
  end)
end
-- "ACTIVITY_CHEST_ON_ATK" follows every attack: 1, the damage and 1 for a critical hit; 0 for a refusal.
function ActivityModule:RequestAttackChest(count, free)
  NetAgent.Request("ACTIVITY_CHEST", "ATTACK", { count = U.int(count), free = U.bool(free) }, function(r)
    if r.ret_code ~= 1 then Event.Emit("ACTIVITY_CHEST_ON_ATK", 0); return end
    Event.Emit("ACTIVITY_CHEST_ON_ATK", 1, U.int(r.damage), U.int(r.crit))
  end)
end
local function claimed(event)
  return function(r)
    Event.Emit(event, r.ret_code == 1 and 1 or 0)
    if r.ret_code == 1 and type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
  end
end
function ActivityModule:RequestClaimStageReward(stage)
  NetAgent.Request("ACTIVITY_CHEST", "CLAIM_STAGE", { stage = U.int(stage) }, claimed("ACTIVITY_CHEST_STAGE_CHANGE"))
end
function ActivityModule:RequestClaimAchvReward(kind, index)
  NetAgent.Request("ACTIVITY_CHEST", "CLAIM_ACHV", { type = U.int(kind), index = U.int(index) }, claimed("ACTIVITY_CHEST_CLAIM_ACHV"))
end

-- Queries: the answer arrives as the named event, offline on the next tick ---------------------
local QueryData = U.module("QueryData")
function QueryData:QueryAchievement(kind) Later.emit("ACHIEVEMENT.LOAD_OVER_" .. U.str(kind), 1) end
function QueryData:QueryDynamicShop(kind) Later.emit("DYNAMIC_SHOP.LOAD_OVER", 1, U.int(kind)) end
function QueryData:QueryInviteData(event, force) Later.emit(U.str(event), 1) end
-- The pool is the scripts' own: its load succeeds with 1 as the last argument.
function QueryData:QueryLottery(kind) Later.emit("LOTTERY.LOAD_OVER", 1) end
-- The activities whose data the scripts keep offline; another kind's query fails (0), and the screen retries.
-- The chest's data is the rules' own: its state is made (and rolled over) before the answer.
QueryData.SYNC_ACTIVITIES = { FRONTLINE = true, HUNTER = true, CHEST = true }
function QueryData:QuerySyncActivity(kind, event)
  event = U.str(event)
  if event == "" then report_error("QuerySyncActivity: no event to answer with"); return end
  if U.str(kind) == "CHEST" then C.state() end
  Later.emit(event, QueryData.SYNC_ACTIVITIES[U.str(kind)] and 1 or 0)
end
-- A new day is a new day of every activity.
Event.On("DAILY_RESET", function() Event.Emit("ACTIVITY_DAILY_RESET", 1) end)
-- Leaderboards are answered offline on the next tick; the last force flag asked for is kept for the log.
QueryData.last_force = 0
function QueryData:QueryRankData(rank, event, first, last, force, key)
  QueryData.last_force = U.int(force)
  Later.emit(U.str(event), 1)
end
function QueryData:QueryRankDataByRankIndex(record)
  if type(record) ~= "table" then return end
  local event = U.str(record.fire_event_name)
  if event == "" then report_error("QueryRankDataByRankIndex: no event to answer with"); return end
  QueryData.last_force = U.int(record.is_force)
  Later.emit(event, 1)
end
-- Leaderboards: generated rivals and the player, ranked by value: (rows from first to last, the player's row)
local D = require "data.ModeData"
local function own_value(rank)
  local p = S.p()
  rank = U.str(rank)
  if rank:find("fate") then return U.int(p.adv.fate) end
  if rank:find("chest") then return U.int(C.state().attacks) end
  if rank:find("hunter") then return U.int(p.hunter.honor) end
  if rank:find("front") then
    local n = 0
    for _, v in pairs((p.frontline or {}).scores or {}) do n = n + U.int(v) end
    return n
  end
  return U.int(p.fight_point)
end

-- A rival's piece as the equipment screens show it: its row's name, icon and quality at level 1.
local function gear_display(id)
  local row = ConfigMgr:GetEquipConfig(id)
  if not row then return nil end
  return { name_str = LANG:GetTextData("EQUIP", tostring(id)), level_str = "1", quality_str = LANG:GetTextData("COMMON", U.str(row.quality)),
    property_desc = "", next_level_str = "", equip_type = U.str(row.type), equip_icon_path = U.str(row.icon), quality = U.str(row.quality),
    equip_id = tostring(id), equip_level = 1, max_level = 1, equip_stars = 0, is_equiping = 0, attr_str_list = {}, enhance_cost_list = {} }
end

-- The player's own worn pieces, slot by slot.
local function own_gear()
  local out = {}
  for slot, name in ipairs(G.SLOTS) do
    local euid = U.str(EquipMgr:GetEquipSlot(name))
    if euid ~= "" and euid ~= "0" then
      local shown = EquipModule:GetEquipDisplayData(euid)
      if shown.equip_id then out[slot] = shown end
    end
  end
  return out
end

local function entry(r, index)
  local equip = {}
  if r.own then equip = own_gear()
  else for slot, id in pairs(r.gear or {}) do equip[slot] = gear_display(id) end end
  return { index = index, user_id = r.id, platform = r.platform, value = r.value,
    avatar = { name = r.name, skin = r.skin, vip = r.vip, hunter_level = r.level, equip_list = equip } }
end

-- A board's period is a day (its refresh time is the next midnight). The player's value is kept for the period
-- it was seen in; once a period is over it stands on that period's board, the "last period" (index 1).
local function own_entry(rank, value)
  return { id = LoginMgr:GetUserId(), name = PlayerModule:GetName(), value = value, skin = PlayerModule:GetSkinWearIndex(),
    vip = VIPModule:GetVipLevel(), level = U.int(S.p().hunter.level, 1), platform = "local", own = true }
end

local function board_record(rank)
  local p = S.p()
  if type(p.boards) ~= "table" then p.boards = {} end
  local r = p.boards[rank]
  if type(r) ~= "table" then r = {}; p.boards[rank] = r end
  return r
end

-- The player's value on the board of `period`: this period's is live, an earlier one's as it was last seen.
local function own_value_in(rank, period, today)
  local r = board_record(rank)
  if U.int(r.period, -1) ~= today then
    if r.period ~= nil then r.last_period, r.last_value = U.int(r.period), U.int(r.value) end
    r.period = today
  end
  r.value = own_value(rank)
  if period == today then return r.value end
  if U.int(r.last_period, -1) == period then return U.int(r.last_value) end
  return nil
end

function QueryData:GetLeaderBoard(rank, first, last, index)
  rank = U.str(rank)
  local today = U.day_index(U.now())
  local period = today - math.max(0, U.int(index))
  local all = D.rivals(rank, period ~= today and period or nil)
  local value = own_value_in(rank, period, today)
  local me = value and own_entry(rank, value)
  all[#all + 1] = me
  table.sort(all, function(a, b) if a.value ~= b.value then return a.value > b.value end return a.id < b.id end)
  -- A page past the board is clamped to its last rows.
  first, last = math.max(1, U.int(first, 1)), math.min(U.int(last, #all), #all)
  local rows, mine = {}, nil
  for i, r in ipairs(all) do
    if i >= first and i <= last then rows[#rows + 1] = entry(r, i) end
    if r == me then mine = entry(r, i) end
  end
  return rows, mine
end
function QueryData:GetLeaderBoardNextRefreshTime(rank) return U.next_day() end
function QueryData:GetLotteryNextRefreshTime(kind) return U.next_day() end
-- Daily goods start again at the next midnight (UTC), the others later still.
function QueryData:GetDynamicNextRefreshTime(kind) return U.next_day() end

return true
